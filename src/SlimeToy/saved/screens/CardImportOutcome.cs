namespace SlimeToy.Saved.Screens;

/// <summary>A card file read off the main thread: what it holds, ready to store (both pictures encoded again), or why not.</summary>
internal sealed record CardImportOutcome(string Path, SlimeCardProblem Problem, string Detail, SlimeCard? Card = null, byte[]? ThumbnailPng = null, byte[]? PhotoPng = null, int PhotoWidth = 0, int PhotoHeight = 0)
{
    /// <summary>The file could not be read at all (gone, no rights).</summary>
    public bool Unreadable { get; init; }
}
