namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>What a pixel shader gets: view-space position and normal (the viewer is at -z), object-space position and normal, texture coordinates.</summary>
public readonly record struct ShadeInput(Vector3 ViewPosition, Vector3 Normal, Vector3 ObjectPosition, Vector3 ObjectNormal, Vector2 Uv, Quaternion Rotation);
