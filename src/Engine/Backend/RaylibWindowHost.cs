namespace SlimeToy.Engine.Backend;

using System.Diagnostics;
using Raylib_cs;
using SlimeToy.Engine.Backend.Ui;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>
/// Runs an <see cref="EngineHost"/> in a raylib window: opens the window, attaches the
/// renderer and audio, runs frames with the real delta at the display's rate, keeps
/// <see cref="EngineHost.Screen"/> current and stops when the window closes, the app
/// asks to quit or the frame limit is reached. Escape never closes the window.
/// </summary>
public static class RaylibWindowHost
{
    /// <summary>Exit code when no window can be opened here.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Exit code when the asked-for screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 1;

    private static readonly Logger s_log = Log.For("Window");

    // Longer gaps (a dragged window, a debugger stop) are not replayed as one huge step.
    private const float MaxDeltaSeconds = 0.1f;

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
        using (RaylibUi.Attach(host))
        {
            return RunLoop(host, options, backend);
        }
    }

    // The exit code: 0, or ScreenshotFailedExitCode when the last frame's picture was not written.
    private static int RunLoop(EngineHost host, WindowOptions options, RaylibBackend backend)
    {
        var rate = RaylibWindow.RefreshRate(options.FallbackFrameRate);
        Raylib.SetTargetFPS(rate);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds - 1.0 / rate;
        var frames = 0;
        var exitCode = 0;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            if (Raylib.IsWindowMinimized())
            {
                // Nothing to show: sleep instead of spinning, and do not let game time jump on restore.
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                last = clock.Elapsed.TotalSeconds;
                continue;
            }

            backend.UpdateScreen(host.Screen);
            var now = clock.Elapsed.TotalSeconds;
            var delta = (float)Math.Min(now - last, MaxDeltaSeconds);
            last = now;

            Raylib.BeginDrawing();
            host.RunFrame(delta);
            frames++;
            var lastFrame = host.QuitRequested || (options.MaxFrames is { } max && frames >= max);
            if (lastFrame && options.ScreenshotPath != null && !backend.SaveScreenshot(options.ScreenshotPath))
            {
                exitCode = ScreenshotFailedExitCode;
            }

            Raylib.EndDrawing();
            if (lastFrame)
            {
                break;
            }
        }

        s_log.Debug($"Window loop ended after {frames} frames");
        return exitCode;
    }
}
