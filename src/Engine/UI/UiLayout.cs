namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The layout pass of a scene's UI: sizes each canvas for the screen, then lets
/// the layout groups place their children, parents before children, then the
/// content size fitters size their objects, children before parents. The input
/// system runs it before routing pointers and the draw-list builder before drawing.
/// </summary>
public sealed class UiLayout
{
    private readonly List<Canvas> m_canvases = [];
    private readonly List<ILayoutGroup> m_groups = [];
    private readonly List<ContentSizeFitter> m_fitters = [];

    public void Run(Scene scene, ScreenInfo screen)
    {
        UiTree.CollectCanvases(scene, m_canvases);
        foreach (var canvas in m_canvases)
        {
            canvas.Refresh(screen.Width, screen.Height);
            m_groups.Clear();
            m_fitters.Clear();
            var collector = new GroupCollector(m_groups, m_fitters);
            UiTree.Walk(canvas, ref collector);
            for (var i = 0; i < m_groups.Count; i++)
            {
                m_groups[i].SetLayout();
            }

            for (var i = m_fitters.Count - 1; i >= 0; i--)
            {
                m_fitters[i].SetLayout();
            }
        }

        m_groups.Clear();
        m_fitters.Clear();
    }

    private readonly struct GroupCollector(List<ILayoutGroup> groups, List<ContentSizeFitter> fitters) : IUiVisitor
    {
        public void Visit(RectTransform rt, in UiSpace space)
        {
            var components = rt.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || c.IsDestroyed)
                {
                    continue;
                }

                if (c is ILayoutGroup group)
                {
                    groups.Add(group);
                }
                else if (c is ContentSizeFitter fitter)
                {
                    fitters.Add(fitter);
                }
            }
        }

        public void Leave(RectTransform rt, in UiSpace space)
        {
        }
    }
}
