namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;

/// <summary>
/// The keys every desktop window answers, whatever the app shows: F11 switches between the window
/// and a borderless one covering the monitor, Ctrl+Q quits the way closing the window does (the
/// frame loop ends and everything is closed in order, the settings store writing what it holds).
/// </summary>
internal static class DesktopKeys
{
    private static readonly Logger s_log = Log.For("Window");

    /// <summary>Answers this frame's keys of <paramref name="input"/>.</summary>
    public static void Answer(EngineHost host, InputSystem input)
    {
        if (input.GetKeyDown(Key.Q, KeyModifiers.Control))
        {
            s_log.Info("Ctrl+Q: quitting");
            host.RequestQuit();
            return;
        }

        if (input.GetKeyDown(Key.F11, KeyModifiers.None))
        {
            Raylib.ToggleBorderlessWindowed();
            s_log.Debug(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "F11: the window covers the monitor" : "F11: back to the window");
        }
    }
}
