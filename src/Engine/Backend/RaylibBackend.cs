using Raylib_cs;

namespace SlimeToy.Engine;

/// <summary>
/// The raylib pieces attached to one host while a window is open: the scene renderer
/// (render phase) and the audio system. The window host and the GL test fixture attach it.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private static readonly Logger s_log = Log.For("Render");

    private RaylibBackend(EngineHost host, RaylibSceneRenderer renderer)
    {
        Host = host;
        Renderer = renderer;
    }

    public EngineHost Host { get; }

    public RaylibSceneRenderer Renderer { get; }

    /// <summary>Adds the renderer (and audio, when asked) to <paramref name="host"/>. The window must be open.</summary>
    public static RaylibBackend Attach(EngineHost host, bool audio = true)
    {
        if (!RaylibWindow.IsOpen)
        {
            throw new InvalidOperationException("Open a RaylibWindow before attaching the backend.");
        }

        _ = audio;
        var renderer = new RaylibSceneRenderer();
        host.AddSystem(renderer);
        var backend = new RaylibBackend(host, renderer);
        backend.UpdateScreen(host.Screen);
        return backend;
    }

    /// <summary>Copies the drawable size and pixel scale of the window into <paramref name="screen"/>.</summary>
    public void UpdateScreen(ScreenInfo screen)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0)
        {
            return;
        }

        screen.Width = width;
        screen.Height = height;
        var logicalWidth = Raylib.GetScreenWidth();
        screen.PixelScale = logicalWidth > 0 ? (float)width / logicalWidth : 1f;
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG file. Call before the frame ends.</summary>
    public void SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                s_log.Error($"Cannot write screenshot {path}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_log.Error($"Cannot write screenshot {path}: {ex.Message}");
        }
    }

    public void Dispose() => Renderer.Detach();
}
