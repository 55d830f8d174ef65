namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The raylib pieces attached to one host while a window is open: the scene renderer
/// (render phase) and the audio system. The window host and the GL test fixture attach it.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private static readonly Logger s_log = Log.For("Render");

    private readonly IGraphicsDevice? m_previousDevice;
    private AudioVoices? m_audio;
    private AudioSystem? m_audioSystem;

    private RaylibBackend(EngineHost host, RaylibGraphicsDevice device, RaylibSceneRenderer renderer, IGraphicsDevice? previous)
    {
        Host = host;
        Device = device;
        Renderer = renderer;
        m_previousDevice = previous;
    }

    public EngineHost Host { get; }

    public RaylibGraphicsDevice Device { get; }

    public RaylibSceneRenderer Renderer { get; }

    /// <summary>Adds the renderer (and audio, when asked) to <paramref name="host"/>. The window must be open.</summary>
    public static RaylibBackend Attach(EngineHost host, bool audio = true)
    {
        if (!RaylibWindow.IsOpen)
        {
            throw new InvalidOperationException("Open a RaylibWindow before attaching the backend.");
        }

        var device = new RaylibGraphicsDevice();
        var previous = host.GetService<IGraphicsDevice>();
        host.SetService<IGraphicsDevice>(device);
        var renderer = new RaylibSceneRenderer(device);
        host.AddSystem(renderer);
        var backend = new RaylibBackend(host, device, renderer, previous);
        backend.AttachAudio(audio);
        backend.UpdateScreen(host.Screen);
        return backend;
    }

    // Sources always advance (clips end, loops wrap); with a device they are also heard.
    private void AttachAudio(bool audio)
    {
        m_audioSystem = Host.GetSystem<AudioSystem>();
        if (m_audioSystem == null)
        {
            m_audioSystem = new AudioSystem();
            Host.AddSystem(m_audioSystem);
        }

        if (!audio)
        {
            return;
        }

        // Without a sound card ALSA and raylib would each say so at length; one warning says it here.
        AlsaErrorOutput.Silence();
        RaylibTraceLog.Quietly(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            // A failed start leaves nothing to close.
            Log.For("Audio").Warning("No sound device: the app runs silently");
            return;
        }

        m_audio = new AudioVoices(new RaylibSoundDevice());
        m_audioSystem.Output = m_audio;
    }

    /// <summary>Copies the drawable size, the pixel scale and the desktop's scale of the window into <paramref name="screen"/>.</summary>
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
        screen.ContentScale = RaylibWindow.ContentScale();
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG file; false (and logged) when it cannot. Call before the frame ends.</summary>
    public bool SaveScreenshot(string path)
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

            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_log.Error($"Cannot write screenshot {path}: {ex.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (m_audio != null)
        {
            if (m_audioSystem != null)
            {
                m_audioSystem.Output = null;
            }

            m_audio.Dispose();
            m_audio = null;
            Raylib.CloseAudioDevice();
        }

        Renderer.Detach();
        Host.RenderTargets.ReleaseAll();
        Device.Dispose();
        if (m_previousDevice != null)
        {
            Host.SetService(m_previousDevice);
        }
        else if (Host.GetService<IGraphicsDevice>() == Device)
        {
            Host.SetService<IGraphicsDevice>(new SoftwareGraphicsDevice());
        }
    }
}
