namespace SlimeToy.Engine.Input;

/// <summary>Receives an event when the pointer that went down on this object moved while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
