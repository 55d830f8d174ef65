namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Backend.Ui;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The one raylib window of the process and its GL context. Opening checks for a
/// display first, because GLFW takes the process down when there is none.
/// All GL work must run on the thread that opened the window.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static readonly Logger s_log = Log.For("Window");
    private static RaylibWindow? s_open;

    private RaylibWindow()
    {
    }

    public static bool IsOpen => s_open != null;

    /// <summary>Counts the windows opened in this process; GPU objects of an older context are remade, not reused.</summary>
    public static int Generation { get; private set; }

    /// <summary>What the GL driver calls its renderer ("llvmpipe (LLVM 15.0.6, 256 bits)", a graphics card's name).</summary>
    public static string RendererName { get; private set; } = "";

    /// <summary>True when the renderer draws on the processor (Mesa's llvmpipe, softpipe or swrast): every pixel shaded costs CPU time.</summary>
    public static bool IsSoftwareRenderer { get; private set; }

    /// <summary>
    /// Opens the window; throws <see cref="DisplayUnavailableException"/> when there is no display,
    /// after asking a refusing X display again for <see cref="WindowOptions.DisplayPatience"/>.
    /// </summary>
    public static RaylibWindow Open(WindowOptions options)
    {
        if (s_open != null)
        {
            throw new InvalidOperationException("A window is already open; raylib supports one at a time.");
        }

        // The check's connection stays open until the window has its own.
        using (var hold = options.Display ?? DisplayCheck.Hold(options.DisplayPatience, out var reason) ?? throw new DisplayUnavailableException(reason))
        {
            if (!hold.HasOpenGl)
            {
                throw new DisplayUnavailableException($"the X server on DISPLAY={NativeEnvironment.Get("DISPLAY")} has no GLX extension, so no OpenGL");
            }

            CreateWindow(options);
        }

        SetIcons(options.IconPaths);
        // Escape is the app's back key, never a silent quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        KeepOnlyAskedStates(options);
        FitToMonitor(options);
        if (options.Position is { } position)
        {
            Raylib.SetWindowPosition(position.X, position.Y);
        }

        Gl.Load();
        Generation++;
        RendererName = ReadRendererName();
        IsSoftwareRenderer = SoftwareRenderers.Names(RendererName);
        s_open = new RaylibWindow();
        s_log.Debug($"Window open: {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()} pixels at {ContentScale():0.##} x scale, GL {Rlgl.GetVersion()}, renderer {RendererName}{(IsSoftwareRenderer ? " (software)" : "")}");
        return s_open;
    }

    /// <summary>
    /// The desktop's scale for the window (1.5 at 150 %, from the desktop's settings such as Xft.dpi),
    /// between 1 and 4; the window's own size and everything in it are in pixels.
    /// </summary>
    public static float ContentScale()
    {
        var scale = Raylib.GetWindowScaleDPI();
        return float.IsFinite(scale.Y) && scale.Y > 0f ? Math.Clamp(scale.Y, 1f, 4f) : 1f;
    }

    /// <summary>The display's refresh rate, or <paramref name="fallback"/> when it reports none.</summary>
    public static int RefreshRate(int fallback)
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate is > 0 and <= 500 ? rate : fallback;
    }

    public void Dispose()
    {
        if (s_open != this)
        {
            return;
        }

        Raylib.CloseWindow();
        s_open = null;
    }

    private static unsafe string ReadRendererName()
    {
        var name = Gl.GetString(Gl.Renderer);
        return name == null ? "" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
    }

    private static void CreateWindow(WindowOptions options)
    {
        RaylibTraceLog.Install();
        // No high-DPI mode: raylib's would make a window of scaled size whose coordinates it then
        // reports unscaled. The window is sized in pixels for the desktop's scale here instead,
        // drawn at its full pixel size, and every coordinate is a window pixel.
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        if (!options.Decorated)
        {
            flags |= ConfigFlags.UndecoratedWindow;
        }

        if (options.OnTop)
        {
            flags |= ConfigFlags.TopmostWindow;
        }

        if (options.Transparent)
        {
            flags |= ConfigFlags.TransparentWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException("the window could not be created (no OpenGL 3.3 context?)");
        }
    }

    // Every picture that loads, as RGBA as GLFW wants it; one that does not is logged and left out.
    private static unsafe void SetIcons(IReadOnlyList<string> paths)
    {
        var images = new List<Image>();
        foreach (var path in paths)
        {
            var image = File.Exists(path) ? Raylib.LoadImage(path) : default;
            if (image.Width <= 0)
            {
                s_log.Warning($"Window icon '{path}' cannot be read");
                continue;
            }

            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }

        if (images.Count == 0)
        {
            return;
        }

        var array = images.ToArray();
        fixed (Image* first = array)
        {
            Raylib.SetWindowIcons(first, array.Length);
        }

        foreach (var image in array)
        {
            Raylib.UnloadImage(image);
        }
    }

    // raylib adds each window's flags to those of the windows before: a framed window after a bare
    // one on top would open bare and on top too. (A transparent framebuffer stays; see OpaqueAlpha.)
    private static void KeepOnlyAskedStates(WindowOptions options)
    {
        if (options.Decorated && Raylib.IsWindowState(ConfigFlags.UndecoratedWindow))
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
        }

        if (!options.OnTop && Raylib.IsWindowState(ConfigFlags.TopmostWindow))
        {
            Raylib.ClearWindowState(ConfigFlags.TopmostWindow);
        }
    }

    /// <summary>
    /// Sets every pixel's alpha to 1, the colours left as drawn: a window that is to be opaque but
    /// got an alpha channel anyway (raylib keeps an earlier window's transparent framebuffer) would
    /// otherwise show the desktop through what blending left translucent, where windows are composited.
    /// </summary>
    public static unsafe void OpaqueAlpha(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Gl.ColorMask(0, 0, 0, 1);
        Gl.ClearColor(0f, 0f, 0f, 1f);
        Gl.Disable(Gl.ScissorTest);
        Gl.SetViewport(0, 0, width, height);
        Gl.Clear(Gl.ColorBufferBit);
        Gl.ColorMask(1, 1, 1, 1);
    }

    /// <summary>
    /// The first size in pixels: the asked size at the desktop's scale, shrunk with its aspect until it
    /// fits the monitor's work area (without panels and docks, with room for a title bar), and centred there.
    /// </summary>
    private static void FitToMonitor(WindowOptions options)
    {
        var scale = ContentScale();
        var monitor = Raylib.GetCurrentMonitor();
        if (!RaylibGlfw.TryGetWorkArea(monitor, out var areaX, out var areaY, out var areaWidth, out var areaHeight))
        {
            (areaX, areaY, areaWidth, areaHeight) = (0, 0, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }

        var (width, height) = WindowFit.FirstSize(options.Width, options.Height, scale, areaWidth, areaHeight);
        var (minWidth, minHeight) = WindowFit.MinimumSize(options.MinWidth, options.MinHeight, scale, areaWidth, areaHeight);
        Raylib.SetWindowMinSize(minWidth, minHeight);
        Raylib.SetWindowSize(width, height);
        if (areaWidth > 0 && areaHeight > 0)
        {
            Raylib.SetWindowPosition(areaX + Math.Max(0, (areaWidth - width) / 2), areaY + Math.Max(0, (areaHeight - height) / 2));
        }
    }
}
