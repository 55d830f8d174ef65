namespace SlimeToy.Engine.Rendering;

/// <summary>
/// A picture the GPU draws into: a colour buffer of 4 bytes per pixel and an optional
/// depth buffer. Its pixels are read back with <see cref="Texture2D.ReadPixels"/> while it
/// is the host's active target (<see cref="RenderTargets.Active"/>); read-back rows come bottom
/// first, like every texture here. Temporary targets come from the host's pool
/// (<see cref="RenderTargets.GetTemporary"/>).
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 0, string name = "RenderTexture")
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>0 (no depth buffer), 16, 24 or 32.</summary>
    public int DepthBits { get; }

    /// <summary>Whether it came from <see cref="RenderTargets.GetTemporary"/> and is handed out now.</summary>
    public bool IsTemporaryInUse { get; internal set; }

    /// <summary>Counts the drawing done into it (the backend bumps it), so sampling code knows it changed.</summary>
    internal void MarkDrawn() => Version++;
}
