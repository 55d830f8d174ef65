namespace SlimeToy.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// One frame of UI work on a busy screen (a 60-tile grid in a scroll view and a message box
/// with three-language text): the input phase while a finger drags the list, and building the
/// draw list. Both run every frame; they should take well under a millisecond and allocate nothing.
/// Also the look the UI tree file takes at most four times a second (--ui-tree): capturing the
/// unchanged screen and comparing it with the last capture, which must allocate nothing either.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private EngineHost m_host = null!;
    private ScriptedInputSource m_input = null!;
    private InputSystem m_system = null!;
    private readonly UiDrawListBuilder m_builder = new();
    private readonly UiDrawList m_list = new();
    private readonly UiTreeSnapshot m_tree = new();
    private readonly UiTreeSnapshot m_lastTree = new();
    private int m_step;

    [GlobalSetup]
    public void Setup()
    {
        Log.SilenceConsole();
        m_host = new EngineHost(Path.Combine(AppContext.BaseDirectory, "assets"));
        m_host.Screen.Width = 1080;
        m_host.Screen.Height = 2340;
        m_input = new ScriptedInputSource();
        m_system = new InputSystem(m_input, new UiPointerTargets());
        m_host.AddSystem(m_system);
        m_host.Scenes.Register("Bench", Build);
        m_host.Scenes.LoadNow("Bench");
        m_host.RunFrames(2);
        m_input.Press(0, 540, 2000);
        m_host.RunFrame(1f / 60f);
        m_builder.Build(m_host.Scenes.Active!, m_host.Screen, m_list);
        m_lastTree.Capture(m_host.Scenes.Active, m_host.Screen);
    }

    [Benchmark]
    public void InputPhaseWhileDragging()
    {
        // Up and down by 40 pixels, so the drag keeps going and the list keeps moving.
        var y = 2000f + (m_step++ % 2 == 0 ? 40f : -40f);
        m_input.Move(0, 540, y);
        m_system.RunFrame(m_host);
    }

    [Benchmark]
    public int BuildDrawList()
    {
        m_builder.Build(m_host.Scenes.Active!, m_host.Screen, m_list);
        return m_list.Quads.Count;
    }

    [Benchmark]
    public bool LookAtUnchangedUiTree()
    {
        m_tree.Capture(m_host.Scenes.Active, m_host.Screen);
        return m_tree.SameAs(m_lastTree);
    }

    private static void Build(Scene scene)
    {
        var root = UiFactory.CreateCanvas(scene, new Vector2(1080f, 1920f)).Transform;
        var view = UiFactory.CreatePanel("Item Panel", root, Color.White, 40).RectTransform!;
        view.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        view.Pivot = new Vector2(0.5f, 1);
        view.SizeDelta = new Vector2(0, 900);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiFactory.CreateObject("Content", view);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 3000);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(240, 240);
        grid.Spacing = new Vector2(20, 20);
        scroll.Content = content;
        for (var i = 0; i < 60; i++)
        {
            UiFactory.CreateButton($"Tile {i}", content, $"{i}", new Vector2(240, 240), Color.Gray);
        }

        var box = UiFactory.CreatePanel("MessageBox", root, Color.White, 48).RectTransform!;
        box.SizeDelta = new Vector2(900, 700);
        box.AnchoredPosition = new Vector2(0, -500);
        UiFactory.CreateLabel("Info", box, "Are you sure?\r\n确定要观看广告解锁元素吗？\r\n確定要觀看廣告解鎖元素嗎？", 48f).RectTransform!.Stretch(40, 200, 40, 40);
        UiFactory.CreateButton("Button1", box, "确定 OK", new Vector2(360, 120), Color.Gray).RectTransform!.AnchoredPosition = new Vector2(-200, -250);
        UiFactory.CreateButton("Button2", box, "取消 Cancel", new Vector2(360, 120), Color.Gray).RectTransform!.AnchoredPosition = new Vector2(200, -250);
    }
}
