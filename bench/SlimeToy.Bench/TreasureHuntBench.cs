namespace SlimeToy.Bench;

using BenchmarkDotNet.Attributes;
using SlimeToy.Appearance;
using SlimeToy.Catalogue;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// The treasure hunt on the headless play screen (540 x 960): the star check as every frame runs
/// it while three stars hide (the goal: nothing measurable, nothing allocated), a whole hunt frame
/// for scale, and a level change (material, decorations, new stars) with the frame that follows,
/// when the new level's decorations build (the goal: within one frame's 16.7 ms). The level change
/// walks on through the 52 levels, so its mean is over all of them.
/// </summary>
[MemoryDiagnoser]
public class TreasureHuntBench
{
    private EngineHost m_host = null!;
    private TreasureHunt m_hunt = null!;
    private DecorationSpawner m_gift = null!;
    private MaterialSwitcher m_switcher = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = CatalogueBenchHost.WithLoaders();
        var store = new MemorySettingsStore();
        store.SetString(StoreKeys.CurrentMode, GameModes.XunBao);
        store.SetString(StoreKeys.MaterialInfo, "0");
        store.SetString(StoreKeys.MeshInfo, "0");
        store.SetString(StoreKeys.DecorationInfo, "");
        m_host.SetService<ISettingsStore>(store);
        m_host.MakeCurrent();
        m_host.Screen.Width = 540;
        m_host.Screen.Height = 960;
        SceneRegistry.RegisterAll(m_host.Scenes);
        m_host.Scenes.LoadNow(SceneNames.PlaySlime);
        m_host.RunFrames(3);
        m_hunt = m_host.Scenes.Active!.Find(TreasureHuntBuilder.ObjectName)!.GetComponent<TreasureHunt>()!;
        var holder = ChildTransformToggler.globalChildTransformToggler!;
        m_gift = holder.GetSpawner(holder.ChildCount - 1)!;
        m_switcher = MaterialSwitcher.globalMaterialSwitcher!;
    }

    [Benchmark]
    public void StarCheck() => m_hunt.CheckGiftFound(m_gift);

    [Benchmark]
    public void HuntFrame() => m_host.RunFrame(1f / 60f);

    [Benchmark]
    public void LevelChange()
    {
        m_switcher.NextXunBaoMaterial();
        m_host.RunFrame(1f / 60f);
    }
}
