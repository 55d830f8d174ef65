namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>One kind of a decoration: which mesh and material, on what share of the slime's vertices, how deep, how turned and how big.</summary>
public sealed record DecorationKindDesign(string Mesh, string Material, float Fill, float Scale, Vector3 MinRotation, Vector3 MaxRotation, float NormalOffset = 0.02f, float PressOffset = 0.08f);
