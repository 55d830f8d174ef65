namespace SlimeToy.Engine.Rendering;

/// <summary>How a <see cref="ClipRecorder"/> records: the copies' width, the frame rate it aims at and the least it falls to, how many seconds it keeps, how often a whole frame is kept, and its memory.</summary>
public sealed record ClipSettings
{
    /// <summary>The copies' width in pixels; the height follows the window.</summary>
    public int Width { get; init; } = 360;

    public int FramesPerSecond { get; init; } = 30;

    /// <summary>The rate a clip whose frames are too large for <see cref="MaxBytes"/> falls to at least.</summary>
    public int MinFramesPerSecond { get; init; } = 10;

    /// <summary>The length of a saved clip.</summary>
    public double Seconds { get; init; } = 10;

    /// <summary>How often a whole frame is kept; the frames between keep only what changed.</summary>
    public double KeyFrameSeconds { get; init; } = 1;

    /// <summary>Most bytes of compressed frames kept in memory (a frame's colours at six bits a channel, lossless).</summary>
    public int MaxBytes { get; init; } = 48_000_000;

    /// <summary>Largest clip file written.</summary>
    public int MaxFileBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>How far a channel may move (0 to 255) and the pixel still count as unchanged: one six-bit step.</summary>
    public int Tolerance { get; init; } = 4;

    /// <summary>Copies waiting to be compressed at most; a frame beyond them is not taken.</summary>
    public int Buffers { get; init; } = 3;
}
