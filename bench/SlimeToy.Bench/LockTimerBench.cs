namespace SlimeToy.Bench;

using BenchmarkDotNet.Attributes;
using SlimeToy.Catalogue;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// What the lock overlays of a visible page of tiles cost a frame: a frame of 48 tiles with their
/// overlays counting (a third of them time locks), against the same frame with the overlays
/// switched off. The difference is the timers' share; it should be a few microseconds and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LockTimerBench
{
    private const int Tiles = 48;
    private EngineHost m_host = null!;
    private readonly List<AdCanvas> m_canvases = [];

    [Params(true, false)]
    public bool Timers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = CatalogueBenchHost.Create();
        m_host.Scenes.Register("Tiles", Build);
        m_host.Scenes.LoadNow("Tiles");
        m_host.RunFrames(2);
        foreach (var canvas in m_canvases)
        {
            canvas.Enabled = Timers;
        }
    }

    [Benchmark]
    public void Frame() => m_host.RunFrame(1f / 60f);

    private void Build(Scene scene)
    {
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var table = new Dictionary<int, int>();
        for (var i = 0; i < Tiles; i++)
        {
            table[i] = i % 3 == 0 ? 30 + i : MySlimeUtils.AdLock;
        }

        SelectItemPrefab.Register(scene.Host.Resources);
        for (var i = 0; i < Tiles; i++)
        {
            var tile = scene.Host.Resources.Instantiate(SelectItemPrefab.Path)!;
            tile.Name = "Decoration_Bench_" + i;
            scene.Attach(tile, ui.Transform);
            var item = tile.GetComponent<SelectItem>()!;
            SelectItemManager.SetItemAdStatus(item, table, i);
            m_canvases.Add(item.GetAdCanvas()!);
        }
    }
}
