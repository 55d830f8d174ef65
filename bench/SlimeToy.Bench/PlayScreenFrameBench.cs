namespace SlimeToy.Bench;

using BenchmarkDotNet.Attributes;
using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// One whole frame of the real play screen in a hidden window (update and drawing, then
/// glFinish) while a finger drags a circle over the slime, with every decoration shown or none,
/// on the lattice and on the largest shape, in a 540 x 960 and a 1080 x 1920 window. At 60
/// frames a second a frame has 16.7 ms. Run under a display tall enough for the larger window
/// (xvfb-run -a -s "-screen 0 1200x2100x24" ... --filter '*PlayScreenFrameBench*'); on software
/// GL (llvmpipe) this is the worst case the toy meets. <c>play-times</c> prints the same cases
/// as a quick table with the process's CPU time per frame.
/// </summary>
[MemoryDiagnoser]
public class PlayScreenFrameBench
{
    /// <summary>Every decoration of the catalogue, as stored decoration info.</summary>
    public static readonly string AllDecorations = string.Join("_", Enumerable.Range(0, 49));

    private readonly ScriptedInputSource m_input = new();
    private RaylibWindow? m_window;
    private RaylibBackend m_backend = null!;
    private EngineHost m_host = null!;
    private int m_frame;

    [Params("0_0.2", "26_0.128")]
    public string MeshInfo { get; set; } = "";

    /// <summary>A plain, a metallic or a photo material: "plain" (catalogue 0), "metallic" (22, chrome) or "photo" (a photo-like picture).</summary>
    [Params("plain", "metallic", "photo")]
    public string Material { get; set; } = "plain";

    /// <summary>How the window draws the scene: automatic (reduced on a software renderer), full or reduced.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Automatic;

    /// <summary>Night mode on: the decorations glow and carry halos.</summary>
    public bool Night { get; set; }

    /// <summary>The play screen's host (after <see cref="Setup"/>).</summary>
    public EngineHost Host => m_host;

    /// <summary>The window's renderer (after <see cref="Setup"/>).</summary>
    public RaylibBackend Backend => m_backend;

    /// <summary>Every decoration, or none: what the decorations cost of the frame.</summary>
    [Params(true, false)]
    public bool Decorations { get; set; }

    /// <summary>The window, width x height.</summary>
    [Params("540x960", "1080x1920")]
    public string Window { get; set; } = "540x960";

    /// <summary>A window the caller opened and keeps for several cases (raylib opens one window a process).</summary>
    public RaylibWindow? SharedWindow { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SilenceConsole();
        var (width, height) = WindowSize();
        if (SharedWindow == null)
        {
            m_window = RaylibWindow.Open(Options(width, height));
        }

        m_host = CatalogueBenchHost.WithLoaders();
        var store = new MemorySettingsStore();
        store.SetString(StoreKeys.MeshInfo, MeshInfo);
        store.SetString(StoreKeys.DecorationInfo, Decorations ? AllDecorations : "");
        store.SetString(StoreKeys.CurrentMode, Material == "photo" ? GameModes.Photo : GameModes.Custom);
        store.SetString(StoreKeys.MaterialInfo, Material == "metallic" ? MetallicMaterial : PlainMaterial);
        m_host.SetService<ISettingsStore>(store);
        m_host.SetService(new RenderSettings { Quality = Quality });
        m_host.MakeCurrent();
        m_host.AddSystem(new InputSystem(m_input, new UiPointerTargets()));
        m_backend = RaylibBackend.Attach(m_host, audio: false);
        m_backend.UpdateScreen(m_host.Screen);
        SceneRegistry.RegisterAll(m_host.Scenes);
        m_host.Scenes.LoadNow(SceneNames.PlaySlime);
        m_host.RunFrames(3);
        if (Material == "photo")
        {
            MaterialSwitcher.globalMaterialSwitcher!.ChangeMaterial("", Photo(width, height));
        }

        if (Night)
        {
            m_host.Scenes.Active!.Find("Main Camera")!.GetComponent<LightButtonManager>()!.PressLightButton();
        }

        m_host.RunFrames(3);
        m_input.Press(0, width / 2f, height / 2f);
        m_host.RunFrame(1f / 60f);
        m_backend.Device.Finish();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_input.Release(0, 0f, 0f);
        m_host.RunFrame(1f / 60f);
        m_backend.Dispose();
        m_window?.Dispose();
        m_window = null;
    }

    [Benchmark]
    public void PlayScreenFrame()
    {
        // The finger goes round a circle a fifth of the window wide, once every two seconds.
        var (width, height) = WindowSize();
        var angle = ++m_frame * (MathF.Tau / 120f);
        m_input.Move(0, (width / 2f) + (width * 0.2f * MathF.Cos(angle)), (height / 2f) + (width * 0.2f * MathF.Sin(angle)));
        m_host.RunFrame(1f / 60f);
        m_backend.Device.Finish();
    }

    /// <summary>The catalogue's first material, a plain glossy jelly.</summary>
    public const string PlainMaterial = "0";

    /// <summary>The catalogue's chrome.</summary>
    public const string MetallicMaterial = "22";

    /// <summary>Lifts the finger, in a frame of its own.</summary>
    public void Release()
    {
        m_input.Release(0, 0f, 0f);
        m_host.RunFrame(1f / 60f);
        m_backend.Device.Finish();
    }

    /// <summary>A frame without input.</summary>
    public void Idle()
    {
        m_host.RunFrame(1f / 60f);
        m_backend.Device.Finish();
    }

    public static WindowOptions Options(int width, int height) => new() { Width = width, Height = height, Hidden = true, VSync = false, Audio = false };

    public (int Width, int Height) WindowSize()
    {
        var parts = Window.Split('x');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    // A picture with a photo's smooth areas and fine detail, as the album would give one.
    private static Texture2D Photo(int width, int height)
    {
        var texture = Texture2D.FromImageBytes(PhotoBench.PhotoLike(width, height), "Bench photo");
        return texture ?? throw new InvalidOperationException("The bench photo does not decode");
    }
}
