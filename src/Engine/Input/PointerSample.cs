namespace SlimeToy.Engine.Input;

using System.Numerics;

/// <summary>One raw finger event from the platform: screen pixels, bottom-left origin.</summary>
public readonly record struct PointerSample(PointerSampleKind Kind, int PointerId, Vector2 Position);
