namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Backend.Ui;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Timing;

/// <summary>
/// Runs an <see cref="EngineHost"/> in a raylib window: opens the window, attaches the
/// renderer and audio, runs frames with the real delta at the display's rate while something
/// needs them and waits, drawing nothing, while nothing does (<see cref="FramePacer"/>), keeps
/// <see cref="EngineHost.Screen"/> current and stops when the window closes, the app
/// asks to quit (Ctrl+Q too) or the frame limit is reached. Escape never closes the window;
/// F11 makes it cover the monitor and back.
/// </summary>
public static class RaylibWindowHost
{
    /// <summary>Exit code when no window can be opened here.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Exit code when the asked-for screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 1;

    private static readonly Logger s_log = Log.For("Window");

    /// <summary>Runs until quit; returns the process exit code (0, <see cref="NoDisplayExitCode"/> or <see cref="ScreenshotFailedExitCode"/>).</summary>
    public static int Run(EngineHost host, WindowOptions options)
    {
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(options);
        }
        catch (DisplayUnavailableException ex)
        {
            s_log.Error(ex.Message);
            return NoDisplayExitCode;
        }

        using (window)
        using (var backend = RaylibBackend.Attach(host, options.Audio))
        using (var ui = RaylibUi.Attach(host))
        {
            var id = X11WindowId.FindOwn();
            s_log.Debug(id == 0 ? "The window's X11 id is unknown; dialogs open without a parent" : $"The window's X11 id: 0x{id:x}");
            host.SetService(new NativeWindow(id));
            var control = new RaylibWindowControl(id, options.Transparent && X11Desktop.SeesThrough(id), options.Decorated ? 0 : options.CornerRadius);
            control.Round();
            host.SetService<IWindowControl>(control);
            var opaque = !options.Transparent && X11Desktop.HasAlpha(id);
            if (opaque)
            {
                s_log.Debug("The window has an alpha channel it is not meant to show; every frame ends opaque");
            }

            try
            {
                return RunLoop(host, options, backend, ui, opaque);
            }
            finally
            {
                host.SetService(new NativeWindow(0));
                host.SetService<IWindowControl>(new ClosedWindow());
            }
        }
    }

    // The exit code: 0, or ScreenshotFailedExitCode when the last frame's picture was not written.
    private static int RunLoop(EngineHost host, WindowOptions options, RaylibBackend backend, RaylibUi ui, bool opaque)
    {
        var rate = RaylibWindow.RefreshRate(options.FallbackFrameRate);
        Raylib.SetTargetFPS(rate);

        // A run of a fixed number of frames draws every one of them.
        var pacer = new FramePacer(host, new RaylibFrameWait(ui), 1.0 / rate, options.DrawOnlyChanges && options.MaxFrames == null);
        var frames = 0;
        var exitCode = 0;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested && host.WindowSwitch.Pending == null)
        {
            if (Raylib.IsWindowMinimized())
            {
                // Nothing to show: sleep instead of spinning, and do not let game time jump on restore.
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                pacer.Rebase();
                continue;
            }

            var delta = pacer.NextFrame();
            if (Raylib.WindowShouldClose() || Raylib.IsWindowMinimized())
            {
                continue;
            }

            backend.UpdateScreen(host.Screen);
            Raylib.BeginDrawing();
            host.RunFrame(delta);
            DesktopKeys.Answer(host, ui.Input);
            frames++;
            var lastFrame = host.QuitRequested || (options.MaxFrames is { } max && frames >= max);
            if (lastFrame && options.ScreenshotPath != null && !backend.SaveScreenshot(options.ScreenshotPath))
            {
                exitCode = ScreenshotFailedExitCode;
            }

            if (opaque)
            {
                RaylibWindow.OpaqueAlpha(host.Screen.Width, host.Screen.Height);
            }

            Raylib.EndDrawing();
            if (lastFrame || host.WindowSwitch.Pending != null)
            {
                break;
            }
        }

        s_log.Debug($"Window loop ended after {frames} frames, {pacer.Waits} of them after waiting for a reason to draw");
        return exitCode;
    }
}
