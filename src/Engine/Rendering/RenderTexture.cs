namespace SlimeToy.Engine.Rendering;

/// <summary>
/// A picture the GPU draws into: a colour buffer of 4 bytes per pixel and an optional
/// depth buffer. Its pixels are read back with <see cref="Texture2D.ReadPixels"/> while it
/// is <see cref="Active"/>; read-back rows come bottom first, like every texture here.
/// Temporary targets come from a pool (<see cref="GetTemporary"/>, <see cref="ReleaseTemporary"/>).
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly List<RenderTexture> s_pool = [];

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

    /// <summary>Whether it came from <see cref="GetTemporary"/> and is handed out now.</summary>
    public bool IsTemporaryInUse { get; private set; }

    /// <summary>
    /// The target that <see cref="Texture2D.ReadPixels"/> reads and <see cref="Graphics.Clear"/> clears;
    /// null means the screen.
    /// </summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>Counts the drawing done into it (the backend bumps it), so sampling code knows it changed.</summary>
    internal void MarkDrawn() => Version++;

    /// <summary>A pooled target of this size and depth; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0)
    {
        foreach (var rt in s_pool)
        {
            if (!rt.IsTemporaryInUse && !rt.IsDestroyed && rt.Width == width && rt.Height == height && rt.DepthBits == depthBits)
            {
                rt.IsTemporaryInUse = true;
                return rt;
            }
        }

        var created = new RenderTexture(width, height, depthBits, "TempBuffer") { IsTemporaryInUse = true };
        s_pool.Add(created);
        return created;
    }

    /// <summary>Returns a temporary target to the pool. It stays allocated for reuse; releasing twice is harmless.</summary>
    public static void ReleaseTemporary(RenderTexture? rt)
    {
        if (rt == null || !rt.IsTemporaryInUse)
        {
            return;
        }

        rt.IsTemporaryInUse = false;
        if (Active == rt)
        {
            Active = null;
        }

        // Keep a small pool; drop the oldest free targets beyond it.
        const int keep = 8;
        var free = s_pool.Count(r => !r.IsTemporaryInUse);
        for (var i = 0; i < s_pool.Count && free > keep; i++)
        {
            if (!s_pool[i].IsTemporaryInUse)
            {
                s_pool[i].Destroy();
                s_pool.RemoveAt(i);
                i--;
                free--;
            }
        }
    }

    /// <summary>Frees every pooled target (the window is closing).</summary>
    public static void ClearPool()
    {
        foreach (var rt in s_pool)
        {
            rt.Destroy();
        }

        s_pool.Clear();
        Active = null;
    }
}
