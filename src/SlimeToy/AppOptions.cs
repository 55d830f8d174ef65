namespace SlimeToy;

using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;

/// <summary>What the command line asked the windowed app for.</summary>
internal sealed record AppOptions
{
    public string? DataDir { get; init; }

    /// <summary>"en", "zh-Hans" or "zh-Hant"; null follows the device.</summary>
    public string? Language { get; init; }

    /// <summary>Quit after this many frames (smoke runs); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame here before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Keep the live UI in this file as JSON, for driving the app from outside.</summary>
    public string? UiTreePath { get; init; }

    /// <summary>A slime card to open (store in the gallery) once the menu or the play screen is up.</summary>
    public string? CardPath { get; init; }

    /// <summary>Open the slime alone in a small bare window on top of the desktop (once the privacy terms were accepted).</summary>
    public bool Desk { get; init; }

    /// <summary>Open this scene instead of the start scene.</summary>
    public string? Scene { get; init; }

    /// <summary>How the local rewarded-video service answers: videos, or the offline or failure error.</summary>
    public LocalAdMode Ads { get; init; } = LocalAdMode.Normal;

    /// <summary>The picture for this run (--quality); null draws as the settings say.</summary>
    public RenderQuality? Quality { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Print the version and the commit, then quit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Debug lines reach the terminal too, not only the log file.</summary>
    public bool Verbose { get; init; }
}
