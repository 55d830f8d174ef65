namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>
/// Entry point to the graphics device of the current host: the raylib backend's when a
/// window is open, otherwise a CPU device with the same results for copies and read-backs.
/// </summary>
public static class Graphics
{
    private static readonly SoftwareGraphicsDevice s_software = new();

    /// <summary>The device of the current host, else the shared CPU device.</summary>
    public static IGraphicsDevice Device => EngineHost.Current?.GetService<IGraphicsDevice>() ?? s_software;

    /// <summary>Draws <paramref name="source"/> over all of <paramref name="destination"/> (bilinear), replacing it.</summary>
    public static void Blit(Texture source, RenderTexture destination) => Device.Blit(source, destination);

    /// <summary>The current host's active render target; null means the screen.</summary>
    public static RenderTexture? ActiveTarget => EngineHost.Current?.RenderTargets.Active;

    /// <summary>Clears the active render target (<see cref="RenderTargets.Active"/>, else the screen).</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color color) =>
        Device.Clear(ActiveTarget, clearDepth, clearColor, color);
}
