namespace SlimeToy.Engine.Rendering;

/// <summary>
/// One frame of an animated PNG: its rectangle on the canvas (from the top-left corner), how long
/// it shows, its compressed pixels (<see cref="PngImageData"/>) and whether it is laid over what is
/// there (its transparent pixels keep the frame before) or replaces it.
/// </summary>
public sealed record AnimatedPngFrame(int X, int Y, int Width, int Height, int DelayMilliseconds, byte[] Data, bool Over);
