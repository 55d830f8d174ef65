namespace SlimeToy.Engine;

/// <summary>
/// The layout pass of a scene's UI: sizes each canvas for the screen, then lets
/// the layout groups place their children, parents before children. The input
/// system runs it before routing pointers and the draw-list builder before drawing.
/// </summary>
public sealed class UiLayout
{
    private readonly List<Canvas> m_canvases = [];
    private readonly List<ILayoutGroup> m_groups = [];

    public void Run(Scene scene, ScreenInfo screen)
    {
        UiTree.CollectCanvases(scene, m_canvases);
        foreach (var canvas in m_canvases)
        {
            canvas.Refresh(screen.Width, screen.Height);
            m_groups.Clear();
            var collector = new GroupCollector(m_groups);
            UiTree.Walk(canvas, ref collector);
            foreach (var group in m_groups)
            {
                group.SetLayout();
            }
        }

        m_groups.Clear();
    }

    private readonly struct GroupCollector(List<ILayoutGroup> into) : IUiVisitor
    {
        public void Visit(RectTransform rt, in UiSpace space)
        {
            var components = rt.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is ILayoutGroup group && c.Enabled && !c.IsDestroyed)
                {
                    into.Add(group);
                }
            }
        }
    }
}
