namespace SlimeToy.Engine.Input;

/// <summary>Receives an event when the mouse came over this object or one of its descendants.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
