namespace SlimeToy.Engine.Input;

/// <summary>Receives an event when a pointer went down and up on this object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
