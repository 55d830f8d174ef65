namespace SlimeToy.Bench;

using BenchmarkDotNet.Attributes;
using SlimeToy.Catalogue;
using SlimeToy.Shell;

/// <summary>
/// Later openings of the item picker: the shapes, then the decorations again, both built
/// (two openings per call: tiles shown and hidden, the height fitted). Goal: under 5 ms an opening.
/// </summary>
[MemoryDiagnoser]
public class PickerSwitchBench
{
    private readonly PickerBench m_screen = new();
    private SelectItemManager m_picker = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_screen.FreshScreen();
        m_picker = GlobalControler.GetUiObj()!.Find("ScrollPanel/Viewport/Grid")!.GetComponent<SelectItemManager>()!;
        m_picker.PressMesh();
        m_picker.PressDecoration();
    }

    [Benchmark]
    public int SwitchBetweenBuiltCategories()
    {
        m_picker.PressMesh();
        m_picker.PressDecoration();
        return m_picker.Transform.ChildCount;
    }
}
