namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>One finger on the slime (28 bytes), positions in the slime's local x, y.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct PointerData
{
    public int pointerId;

    /// <summary>Current finger position.</summary>
    public Vector2 position;

    /// <summary>Position at the previous frame.</summary>
    public Vector2 previousPosition;

    /// <summary>Movement during the last frame.</summary>
    public Vector2 delta;
}
