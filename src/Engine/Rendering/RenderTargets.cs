namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>
/// The render targets of one host: which one is <see cref="Active"/> (what
/// <see cref="Texture2D.ReadPixels"/> reads and <see cref="Graphics.Clear"/> clears), and a pool
/// of temporary ones (<see cref="GetTemporary"/>, <see cref="ReleaseTemporary"/>) that keeps
/// a few free targets for reuse.
/// </summary>
public sealed class RenderTargets : IHostPart
{
    private const int KeepFree = 8;
    private readonly List<RenderTexture> m_pool = [];

    /// <summary>The target reads and clears go to; null means the screen.</summary>
    public RenderTexture? Active { get; set; }

    /// <summary>A pooled target of this size and depth; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public RenderTexture GetTemporary(int width, int height, int depthBits = 0)
    {
        foreach (var rt in m_pool)
        {
            if (!rt.IsTemporaryInUse && !rt.IsDestroyed && rt.Width == width && rt.Height == height && rt.DepthBits == depthBits)
            {
                rt.IsTemporaryInUse = true;
                return rt;
            }
        }

        var created = new RenderTexture(width, height, depthBits, "TempBuffer") { IsTemporaryInUse = true };
        m_pool.Add(created);
        return created;
    }

    /// <summary>Returns a temporary target to the pool. It stays allocated for reuse; releasing twice is harmless.</summary>
    public void ReleaseTemporary(RenderTexture? rt)
    {
        if (rt == null || !rt.IsTemporaryInUse || !m_pool.Contains(rt))
        {
            return;
        }

        rt.IsTemporaryInUse = false;
        if (Active == rt)
        {
            Active = null;
        }

        // Drop the oldest free targets beyond the few kept.
        var free = m_pool.Count(r => !r.IsTemporaryInUse);
        for (var i = 0; i < m_pool.Count && free > KeepFree; i++)
        {
            if (!m_pool[i].IsTemporaryInUse)
            {
                m_pool[i].Destroy();
                m_pool.RemoveAt(i);
                i--;
                free--;
            }
        }
    }

    /// <summary>Frees every pooled target and makes the screen active again (the window is closing).</summary>
    public void ReleaseAll()
    {
        foreach (var rt in m_pool)
        {
            rt.Destroy();
        }

        m_pool.Clear();
        Active = null;
    }
}
