namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>
/// An asset the graphics backend mirrors on the GPU (meshes, textures). The backend keeps
/// its handle in <see cref="BackendData"/>; destroying the asset disposes that handle.
/// </summary>
public abstract class BackendResource : EngineObject
{
    /// <summary>Held by the graphics backend (its GPU handle); null headless or before first use.</summary>
    public object? BackendData { get; set; }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        (BackendData as IDisposable)?.Dispose();
        BackendData = null;
    }
}
