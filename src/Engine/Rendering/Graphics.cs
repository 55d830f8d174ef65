namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>
/// Entry point to the graphics device of the current host: the raylib backend's when a
/// window is open, otherwise a CPU device of that host with the same results for copies and
/// read-backs (its headless screen is the host's own).
/// </summary>
public static class Graphics
{
    /// <summary>The device of the current host; without a host, a CPU device with no screen to keep.</summary>
    public static IGraphicsDevice Device => EngineHost.Current is { } host ? DeviceOf(host) : new SoftwareGraphicsDevice();

    /// <summary>The device of <paramref name="host"/>: the one registered, else a CPU device made for it now.</summary>
    public static IGraphicsDevice DeviceOf(EngineHost host)
    {
        var device = host.GetService<IGraphicsDevice>();
        if (device == null)
        {
            device = new SoftwareGraphicsDevice();
            host.SetService(device);
        }

        return device;
    }

    /// <summary>Draws <paramref name="source"/> over all of <paramref name="destination"/> (bilinear), replacing it.</summary>
    public static void Blit(Texture source, RenderTexture destination) => Device.Blit(source, destination);

    /// <summary>The current host's active render target; null means the screen.</summary>
    public static RenderTexture? ActiveTarget => EngineHost.Current?.RenderTargets.Active;

    /// <summary>Clears the active render target (<see cref="RenderTargets.Active"/>, else the screen).</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color color) =>
        Device.Clear(ActiveTarget, clearDepth, clearColor, color);
}
