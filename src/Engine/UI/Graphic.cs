namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Something the UI draws in its object's rectangle. <see cref="Color"/> is what
/// code sets (buttons are dimmed through its alpha); the feedback tint of a
/// button multiplies it without changing it.
/// </summary>
public abstract class Graphic : Component
{
    private static readonly Logger s_log = Log.For("UI");

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer events stop at this graphic. Off lets them through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The press and hover feedback of a button, multiplied into the drawn colour.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour as drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Adds this graphic's quads; <paramref name="space"/> maps its rectangle to the screen.</summary>
    internal void Draw(UiDrawList list, RectTransform rt, in UiSpace space)
    {
        try
        {
            Populate(list, rt, space);
        }
        catch (Exception ex)
        {
            s_log.Error($"{GetType().Name} on '{Name}' cannot draw: {ex.Message}");
        }
    }

    /// <summary>Whether a screen point inside the rectangle hits this graphic (round or cut-out shapes override).</summary>
    protected internal virtual bool HitsScreenPoint(RectTransform rt, in UiSpace space, System.Numerics.Vector2 screen) => true;

    protected abstract void Populate(UiDrawList list, RectTransform rt, in UiSpace space);
}
