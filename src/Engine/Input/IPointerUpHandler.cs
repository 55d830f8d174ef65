namespace SlimeToy.Engine.Input;

/// <summary>Receives an event when the pointer that went down on this object was released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
