/*
 * Turns pointer and drag callbacks into short strings with the pointer id appended, for example
 * "a:down0", so that a test can compare one list with the expected sequence.
 */
namespace SlimeToy.Engine.Tests.UI;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;

/// <summary>Writes the pointer events its object gets into a shared journal as "tag:event".</summary>
internal sealed class PointerJournal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Starts as a list of its own. Give several components the same list to record the order in
    /// which events reach different objects.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "";

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Tag}:down{eventData.PointerId}");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Tag}:up{eventData.PointerId}");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Tag}:click{eventData.PointerId}");

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Tag}:begin{eventData.PointerId}");

    public void OnDrag(PointerEventData eventData) => Journal.Add($"{Tag}:drag{eventData.PointerId}");

    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Tag}:end{eventData.PointerId}");
}
