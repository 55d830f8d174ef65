namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>Turns the UI of a scene into a <see cref="UiDrawList"/>: layout first, then every active graphic in drawing order.</summary>
public sealed class UiDrawListBuilder
{
    private readonly List<Canvas> m_canvases = [];
    private readonly UiLayout m_layout = new();

    public void Build(Scene scene, ScreenInfo screen, UiDrawList list)
    {
        list.Clear();
        m_layout.Run(scene, screen);
        UiTree.CollectCanvases(scene, m_canvases);
        foreach (var canvas in m_canvases)
        {
            var visitor = new DrawVisitor(list);
            UiTree.Walk(canvas, ref visitor);
        }
    }

    private readonly struct DrawVisitor(UiDrawList list) : IUiVisitor
    {
        public void Visit(RectTransform rt, in UiSpace space)
        {
            var components = rt.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is Graphic { Enabled: true, IsDestroyed: false } graphic)
                {
                    graphic.Draw(list, rt, space);
                }
            }
        }
    }
}
