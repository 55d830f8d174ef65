namespace SlimeToy.Engine.Input;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>The routing state of one finger that is down.</summary>
internal sealed class PointerState(PointerEventData data)
{
    public PointerEventData Data { get; } = data;

    /// <summary>The object whose click handler would take a click, chosen at the press.</summary>
    public GameObject? ClickTarget { get; set; }

    /// <summary>False once a drag went to another object than the press (a scroll view took over).</summary>
    public bool EligibleForClick { get; set; } = true;

    /// <summary>The position last delivered in an event; drag deltas are measured from it.</summary>
    public Vector2 LastDelivered { get; set; }
}
