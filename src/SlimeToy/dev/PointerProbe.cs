/*
 * Writes debug lines for presses and drags that land on its object, so a scene with UI in front
 * can show which ones got past the UI.
 */
namespace SlimeToy.Dev;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;

/// <summary>Logs the pointer events its object receives (the developer scenes' stand-in for the slime).</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly Logger s_log = Log.For("Probe");

    public void OnPointerDown(PointerEventData eventData) => s_log.Debug($"'{Name}' pointer {eventData.PointerId} down at {eventData.Position}");

    public void OnPointerUp(PointerEventData eventData) => s_log.Debug($"'{Name}' pointer {eventData.PointerId} up at {eventData.Position}");

    public void OnBeginDrag(PointerEventData eventData) => s_log.Debug($"'{Name}' pointer {eventData.PointerId} begins a drag");

    /// <summary>
    /// Stays silent because drag events can come with each movement; the begin and end lines
    /// already mark the drag. The method must exist for the interface.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData) => s_log.Debug($"'{Name}' pointer {eventData.PointerId} ends its drag at {eventData.Position}");
}
