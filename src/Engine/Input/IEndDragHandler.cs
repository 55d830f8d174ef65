namespace SlimeToy.Engine.Input;

/// <summary>Receives an event when a drag of the pointer that went down on this object ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
