namespace SlimeToy.Engine.Input;

/// <summary>Receives an event when a pointer went down on this object's drag area, before any drag (a scroll view stops gliding).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
