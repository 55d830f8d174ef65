namespace SlimeToy.Engine.Rendering;

/// <summary>
/// A recorded frame, compressed: from <see cref="Time"/> (seconds on the recorder's clock) the
/// picture shows its rectangle (counted from the bottom-left, as the pixels are) over the frame
/// before, or, for a key frame, the whole picture.
/// </summary>
public sealed record ClipFrame(double Time, int X, int Y, int Width, int Height, bool Key, byte[] Data);
