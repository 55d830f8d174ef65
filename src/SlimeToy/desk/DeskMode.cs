namespace SlimeToy.Desk;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// The slime for the desk: the current slime alone in a small bare window above the others, its
/// background the desktop's where the desktop composites windows, and the way back to the app.
/// </summary>
public static class DeskMode
{
    /// <summary>The desk window's logical size when it opens.</summary>
    public const int Size = 300;

    /// <summary>How far from the monitor's top-right corner it opens.</summary>
    public const int Margin = 48;

    /// <summary>The settings tile's text key.</summary>
    public const string TileText = "桌面史莱姆";

    private static readonly Logger s_log = Log.For("Desk");

    /// <summary>The app's own window, as it opens at start.</summary>
    public static WindowStyle AppStyle { get; } = new();

    /// <summary>The desk window near the top-right corner of a monitor of that size (none known: where the desktop puts it).</summary>
    public static WindowStyle DeskStyle((int Width, int Height) monitor) => monitor.Width > 0
        ? new WindowStyle(Decorated: false, OnTop: true, Transparent: true, Width: Size, Height: Size, X: monitor.Width - Size - Margin, Y: Margin, MinSize: DeskEdge.MinSize)
        : new WindowStyle(Decorated: false, OnTop: true, Transparent: true, Width: Size, Height: Size, MinSize: DeskEdge.MinSize);

    /// <summary>
    /// True when the desk may open at start (--desk): once the privacy terms were accepted; before
    /// that the app opens as it always does, on its consent step (one line says why).
    /// </summary>
    public static bool MayOpenAtStart(EngineHost host)
    {
        if (StoredFlag.IsSet(StoreKeys.AcceptPrivacyPolicy))
        {
            return true;
        }

        s_log.Info("The desk slime opens once the privacy terms are accepted; the app opens on its start screen");
        return false;
    }

    /// <summary>Closes the app's window and opens the desk one with the current slime (a photo not yet saved shows its material).</summary>
    public static void Open(EngineHost host)
    {
        s_log.Info($"The slime goes to the desk ({CurrentSlime.MaterialInfo} {CurrentSlime.MeshInfo} {CurrentSlime.DecorationInfo})");
        host.WindowSwitch.Request(DeskStyle(host.GetService<IWindowControl>()?.Monitor ?? (0, 0)), SceneNames.DeskSlime);
    }

    /// <summary>Closes the desk window and opens the app's on its main menu.</summary>
    public static void Back(EngineHost host)
    {
        s_log.Info("Back from the desk to the app");
        host.WindowSwitch.Request(AppStyle, SceneNames.ChoseSlime);
    }
}
