namespace SlimeToy.Engine.Input;

/// <summary>Receives an event when a pointer went down on this object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
