namespace SlimeToy.Saved.Screens;

/// <summary>The slime card named on the command line (one per host): opened by the first menu or play screen, and whether it was stored.</summary>
public sealed class CommandLineCard
{
    public string? Path { get; set; }

    /// <summary>True once a screen has taken it.</summary>
    public bool Taken { get; set; }

    /// <summary>True when its slime went into the gallery.</summary>
    public bool Stored { get; set; }

    /// <summary>True when it was a plain picture, handed to a new photo slime instead.</summary>
    public bool OpenedAsPhoto { get; set; }

    /// <summary>True when it did what it was named for: a card stored, a picture on a new photo slime.</summary>
    public bool Opened => Stored || OpenedAsPhoto;
}
