namespace SlimeToy.Engine.Input;

/// <summary>Receives an event when the mouse left this object and its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
