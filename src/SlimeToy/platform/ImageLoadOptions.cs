namespace SlimeToy.Platform;

/// <summary>How a picked or taken picture becomes a texture.</summary>
/// <param name="MaxSize">Longest side in pixels; -1 for no limit.</param>
/// <param name="Readable">Keep the CPU pixels after the upload.</param>
/// <param name="Mipmaps">Give the GPU copy mipmaps.</param>
/// <param name="CoverWidth">Width the picture will be shown at once turned to portrait (0: unknown); a large photo may be decoded smaller, but never below it.</param>
/// <param name="CoverHeight">Height to the same rule.</param>
public sealed record ImageLoadOptions(int MaxSize = -1, bool Readable = false, bool Mipmaps = true, int CoverWidth = 0, int CoverHeight = 0);
