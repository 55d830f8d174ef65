namespace SlimeToy.Bench;

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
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
/// The item picker on the play screen: opening the decorations the first time (every tile made
/// from the template, its picture read from disk and its lock set up) on a fresh screen whose
/// pictures are not loaded yet. Goal: under 50 ms. Later openings: <see cref="PickerSwitchBench"/>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class PickerBench
{
    private EngineHost m_host = null!;
    private SelectItemManager m_picker = null!;

    [IterationSetup]
    public void FreshScreen()
    {
        m_host = CatalogueBenchHost.Create(GameModes.Custom);
        SceneRegistry.RegisterAll(m_host.Scenes);
        m_host.Scenes.LoadNow(SceneNames.PlaySlime);
        m_host.RunFrame(1f / 60f);
        m_picker = GlobalControler.GetUiObj()!.Find("ScrollPanel/Viewport/Grid")!.GetComponent<SelectItemManager>()!;
    }

    [Benchmark]
    public int FirstDecorationOpening()
    {
        m_host.MakeCurrent();
        m_picker.PressDecoration();
        return m_picker.Transform.ChildCount;
    }
}
