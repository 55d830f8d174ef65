namespace SlimeToy.Bench;

using BenchmarkDotNet.Attributes;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// One whole frame of the real play screen in a hidden 540 x 960 window (update and drawing,
/// then glFinish) with every decoration shown, on the lattice and on the largest shape. At 60
/// frames a second a frame has 16.7 ms. Run under a display (xvfb-run -a ... --filter '*PlayScreenFrameBench*');
/// on software GL (llvmpipe) this is the worst case the toy meets.
/// </summary>
[MemoryDiagnoser]
public class PlayScreenFrameBench
{
    private RaylibWindow m_window = null!;
    private RaylibBackend m_backend = null!;
    private EngineHost m_host = null!;

    [Params("0_0.2", "26_0.128")]
    public string MeshInfo { get; set; } = "";

    /// <summary>Every decoration, or none: what the decorations cost of the frame.</summary>
    [Params(true, false)]
    public bool Decorations { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SilenceConsole();
        m_window = RaylibWindow.Open(new WindowOptions { Width = 540, Height = 960, Hidden = true, VSync = false, Audio = false });
        m_host = new EngineHost(Path.Combine(AppContext.BaseDirectory, "assets"));
        StandardAssetLoaders.Register(m_host.Resources);
        CatalogueLoaders.RegisterAll(m_host.Resources);
        var store = new MemorySettingsStore();
        store.SetString(StoreKeys.MeshInfo, MeshInfo);
        store.SetString(StoreKeys.DecorationInfo, Decorations ? string.Join("_", Enumerable.Range(0, 49)) : "");
        store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        m_host.SetService<ISettingsStore>(store);
        m_host.MakeCurrent();
        m_backend = RaylibBackend.Attach(m_host, audio: false);
        m_backend.UpdateScreen(m_host.Screen);
        SceneRegistry.RegisterAll(m_host.Scenes);
        m_host.Scenes.LoadNow(SceneNames.PlaySlime);
        m_host.RunFrames(3);
        m_backend.Device.Finish();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_backend.Dispose();
        m_window.Dispose();
    }

    [Benchmark]
    public void PlayScreenFrame()
    {
        m_host.RunFrame(1f / 60f);
        m_backend.Device.Finish();
    }
}
