namespace SlimeToy.Engine.Input;

/// <summary>Receives the mouse wheel while the mouse is over this object (<see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
