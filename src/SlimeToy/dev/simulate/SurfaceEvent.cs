namespace SlimeToy.Dev.Simulate;

using System.Numerics;

/// <summary>One scripted finger event, applied just before the update of <see cref="Frame"/>; the position is in the slime's local x, y.</summary>
internal readonly record struct SurfaceEvent(int Frame, SurfaceEventKind Kind, int PointerId, Vector2 Position);
