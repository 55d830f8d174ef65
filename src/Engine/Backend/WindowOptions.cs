namespace SlimeToy.Engine.Backend;

/// <summary>How <see cref="RaylibWindowHost"/> opens the window and when it stops.</summary>
public sealed record WindowOptions
{
    /// <summary>Logical window size; shrunk to fit a smaller monitor, keeping the aspect.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// The smallest logical size the user can shrink the window to: small enough for a corner of
    /// the desktop, large enough that the UI (fitted inside it) stays readable.
    /// </summary>
    public int MinWidth { get; init; } = 360;

    public int MinHeight { get; init; } = 360;

    public string Title { get; init; } = "SlimeToy";

    /// <summary>A frame from the desktop (title bar, borders); false: a bare window.</summary>
    public bool Decorated { get; init; } = true;

    /// <summary>Above the other windows.</summary>
    public bool OnTop { get; init; }

    /// <summary>Ask for a framebuffer whose clear pixels show the desktop (where the desktop composites windows).</summary>
    public bool Transparent { get; init; }

    /// <summary>Where the window's top-left corner goes; none: where the desktop puts it.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>The corners a bare, opaque window is cut round to, logical pixels (0: square).</summary>
    public int CornerRadius { get; init; }

    /// <summary>These options with the look and size of <paramref name="style"/>.</summary>
    public WindowOptions With(Platform.WindowStyle style) => this with
    {
        Decorated = style.Decorated,
        OnTop = style.OnTop,
        Transparent = style.Transparent,
        Width = style.Width,
        Height = style.Height,
        Position = style.X is int x && style.Y is int y ? (x, y) : null,
        CornerRadius = style.Decorated ? 0 : 24,
        MinWidth = Math.Min(style.MinSize, style.Width),
        MinHeight = Math.Min(style.MinSize, style.Height),
    };

    /// <summary>PNG pictures of the window's icon, one per size; the desktop picks the size it shows. None: the desktop's default.</summary>
    public IReadOnlyList<string> IconPaths { get; init; } = [];

    /// <summary>Quit after this many frames (null: run until the window closes or the app quits).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last frame drawn to this PNG file before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Open the window hidden (tests; rendering and read-back still work).</summary>
    public bool Hidden { get; init; }

    /// <summary>Ask the driver to sync to the display; the loop then runs at the display's rate.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frame rate cap when the display's rate is unknown (virtual displays report none).</summary>
    public int FallbackFrameRate { get; init; } = 60;

    /// <summary>A connection to the display that the caller's own check holds; the window takes it over and closes it once it has its own.</summary>
    public DisplayHold? Display { get; init; }

    /// <summary>How long an X display that refuses the connection is asked again before the window gives up.</summary>
    public TimeSpan DisplayPatience { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Draw a frame only when something can have changed (input, a request of the host, a due
    /// timer); in between the window waits and draws nothing. Runs with <see cref="MaxFrames"/>
    /// draw every frame.
    /// </summary>
    public bool DrawOnlyChanges { get; init; } = true;

    /// <summary>Open the audio device and play sources.</summary>
    public bool Audio { get; init; } = true;
}
