namespace SlimeToy.Engine.Input;

/// <summary>Receives an event when the pointer that went down on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
