namespace SlimeToy.Catalogue.Tables;

using System.Numerics;

/// <summary>One kind of a decoration: mesh and material asset paths, share of vertices, offsets along the normal, random turn range (degrees) and size.</summary>
public sealed record DecorationKindEntry(string MeshPath, float Fill, string MaterialPath, float NormalOffset, float PressOffset, Vector3 MinRotation, Vector3 MaxRotation, float Scale);
