namespace SlimeToy.Bench;

using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Slime;

/// <summary>
/// One whole frame of the play screen in a 540 x 960 hidden window (software GL under Xvfb:
/// xvfb-run -a dotnet run -c Release --project bench/SlimeToy.Bench -- --filter '*SlimeLookBench*'),
/// the play scene on the committed assets wearing one catalogue material, one finger dragging
/// a groove: surface update, upload, drawing, then glFinish. The materials: plain (0), clear
/// jelly (28), chrome (22), pearl with glitter and sheen (24), dense glitter (51); the lattice
/// spacings: the slime's default (0.19) and the play scene's (0.13).
/// </summary>
[MemoryDiagnoser]
public class SlimeLookBench
{
    internal static readonly WindowOptions Window = new() { Width = 540, Height = 960, Hidden = true, VSync = false, Audio = false };

    private RaylibWindow m_window = null!;
    private RaylibBackend m_backend = null!;
    private EngineHost m_host = null!;
    private Slime m_slime = null!;
    private int m_frame;

    [Params(0, 28, 22, 24, 51)]
    public int Material { get; set; }

    [Params(0.19f, 0.13f)]
    public float Spacing { get; set; }

    /// <summary>A window kept open across cases (one process, many setups); none: each setup opens its own.</summary>
    internal static RaylibWindow? SharedWindow { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SilenceConsole();
        m_window = SharedWindow ?? RaylibWindow.Open(Window);
        m_host = new EngineHost(GameHostFactory.AssetRoot);
        m_host.MakeCurrent();
        StandardAssetLoaders.Register(m_host.Resources);
        CatalogueLoaders.RegisterAll(m_host.Resources);
        var store = new MemorySettingsStore();
        store.SetString(StoreKeys.MaterialInfo, Material.ToString(CultureInfo.InvariantCulture));
        store.SetString(StoreKeys.MeshInfo, "0_0.2");
        store.SetString(StoreKeys.CurrentMode, GameModes.Save);
        m_host.SetService<ISettingsStore>(store);
        m_backend = RaylibBackend.Attach(m_host, audio: false);
        m_host.Screen.Width = 540;
        m_host.Screen.Height = 960;
        SceneRegistry.RegisterAll(m_host.Scenes);
        m_host.Scenes.LoadNow(SceneNames.PlaySlime);
        m_host.RunFrames(3);
        m_slime = m_host.Scenes.Active!.Find("Slime")!.GetComponent<Slime>()!;
        m_slime.VertexDistance = Spacing;
        m_slime.RebuildMesh(true);
        m_slime.PointerDown(0, Finger(0));
        m_host.RunFrames(10);
        m_backend.Device.Finish();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_backend.Dispose();
        if (m_window != SharedWindow)
        {
            m_window.Dispose();
        }
    }

    [Benchmark]
    public void Frame()
    {
        m_slime.PointerDrag(0, Finger(++m_frame));
        m_host.RunFrame(1f / 60f);
        m_backend.Device.Finish();
    }

    /// <summary>The drawing alone (the surface as the last frame left it).</summary>
    [Benchmark]
    public void DrawOnly()
    {
        m_backend.Renderer.RunFrame(m_host);
        m_backend.Device.Finish();
    }

    // A finger circling over the middle of the screen, so a groove is always being dragged.
    private static Vector2 Finger(int frame)
    {
        var angle = frame * 0.08f;
        return new Vector2(1.3f * MathF.Cos(angle), 2.2f * MathF.Sin(angle));
    }
}
