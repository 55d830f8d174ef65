namespace SlimeToy.Catalogue.Tables;

/// <summary>
/// One entry of the shape catalogue: entry 0 is the full-screen surface ("Screen",
/// no mesh); the others name a mesh asset with the decoration fill, scale and start
/// angles (degrees) that the shape switcher uses, and what it is called in each language.
/// </summary>
public sealed record ShapeEntry(int Index, string Name, string? MeshPath, float Fill, float Scale, float RotateX, float RotateY, SlimeDisplayNames? Names = null);
