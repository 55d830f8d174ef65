namespace SlimeToy.Platform;

/// <summary>How a picture chooser ended: a file, a cancel, or no chooser of this kind here.</summary>
public readonly record struct ChooserOutcome(bool Available, string? Path)
{
    public static ChooserOutcome Unavailable => new(false, null);

    public static ChooserOutcome Cancelled => new(true, null);

    public static ChooserOutcome Chosen(string path) => new(true, path);
}
