namespace SlimeToy.Platform;

/// <summary>One row of a folder listing: a folder or a picture file.</summary>
public sealed record PictureEntry(string Path, string Name, bool IsFolder);
