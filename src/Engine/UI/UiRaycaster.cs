namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>
/// Finds the topmost UI graphic under a screen point: the last one drawn whose
/// rectangle holds the point, inside every mask above it, with
/// <see cref="Graphic.RaycastTarget"/> on. Graphics with it off let the point through.
/// </summary>
public sealed class UiRaycaster
{
    private readonly List<Canvas> m_canvases = [];

    public Graphic? Raycast(Scene scene, Vector2 screen)
    {
        UiTree.CollectCanvases(scene, m_canvases);
        var visitor = new HitVisitor(screen);
        foreach (var canvas in m_canvases)
        {
            UiTree.Walk(canvas, ref visitor);
        }

        return visitor.Hit;
    }

    private struct HitVisitor(Vector2 point) : IUiVisitor
    {
        public Graphic? Hit { get; private set; }

        public void Visit(RectTransform rt, in UiSpace space)
        {
            if (!space.Clip.Contains(point))
            {
                return;
            }

            var components = rt.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } graphic
                    && space.ToScreen(rt.Rect).Contains(point)
                    && graphic.HitsScreenPoint(rt, space, point))
                {
                    Hit = graphic;
                }
            }
        }

        public readonly void Leave(RectTransform rt, in UiSpace space)
        {
        }
    }
}
