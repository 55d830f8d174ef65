/*
 * Each build clears the list, which raises its version, and runs the layout before walking the
 * canvases. Entering an object opens its enabled animations, draws its graphics and marks where
 * its children's quads begin; leaving it closes those animations over the quads added since. The
 * open animations form a stack shared by both steps, so a nested object closes before its
 * ancestors.
 */
namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Turns the UI of a scene into a <see cref="UiDrawList"/>: layout first, then every active graphic
/// in drawing order, with the showing of <see cref="ShowHideAnimation"/>s applied to their objects'
/// quads, and last the fading pictures of objects just hidden.
/// </summary>
public sealed class UiDrawListBuilder
{
    private readonly List<Canvas> m_canvases = [];
    private readonly List<ShowHideAnimation> m_drawing = [];
    private readonly UiLayout m_layout = new();

    public void Build(Scene scene, ScreenInfo screen, UiDrawList list)
    {
        list.Clear();
        m_drawing.Clear();
        m_layout.Run(scene, screen);
        UiTree.CollectCanvases(scene, m_canvases);
        foreach (var canvas in m_canvases)
        {
            var visitor = new DrawVisitor(list, m_drawing);
            UiTree.Walk(canvas, ref visitor);
        }

        // Comes after the walk, so the fading quads lie on top and outside the ranges the
        // animations recorded.
        scene.Host.GetService<UiFadeOuts>()?.DrawAll(list);
    }

    private readonly struct DrawVisitor(UiDrawList list, List<ShowHideAnimation> drawing) : IUiVisitor
    {
        public void Visit(RectTransform rt, in UiSpace space)
        {
            var components = rt.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // Needs its own pass before the graphics, so the recorded start covers them
                // whatever the component order.
                if (components[i] is ShowHideAnimation { Enabled: true, IsDestroyed: false } animation)
                {
                    animation.BeginDraw(list, list.Quads.Count);
                    drawing.Add(animation);
                }
            }

            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
                {
                    graphic.Draw(list, rt, space);
                }
            }

            for (var i = drawing.Count - 1; i >= 0 && drawing[i].GameObject == rt.GameObject; i--)
            {
                drawing[i].BeginChildren(list.Quads.Count);
            }
        }

        public void Leave(RectTransform rt, in UiSpace space)
        {
            // With start 10, one own quad and four child quads, end is 15: the fade covers 10 to
            // 14, the pop 11 to 14.
            while (drawing.Count > 0 && drawing[^1].GameObject == rt.GameObject)
            {
                drawing[^1].EndDraw(list, list.Quads.Count, space.ToScreen(rt.Rect).Center);
                drawing.RemoveAt(drawing.Count - 1);
            }
        }
    }
}
