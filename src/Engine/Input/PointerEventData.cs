namespace SlimeToy.Engine.Input;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>
/// One pointer event. Positions are screen pixels from the bottom-left corner.
/// The same instance is reused for a pointer from its down to its up.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>True once the pointer moved past the drag threshold.</summary>
    public bool IsDragging { get; set; }

    /// <summary>The object that received the down event (UI element or collider).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object that receives the drag events of this pointer, if any.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>What the pointer hit when it went down: a UI graphic's object or a collider's object.</summary>
    public GameObject? PressRaycastObject { get; set; }

    /// <summary>Wheel notches of a scroll event (y positive: the wheel turned away from the user, towards the top of a list).</summary>
    public Vector2 ScrollDelta { get; set; }
}
