namespace SlimeToy.Catalogue.Tables;

/// <summary>A ready-made slime of the gallery: its number (tile name), display name and recipe strings.</summary>
public sealed record DefaultSlimeEntry(int Number, string Name, string MaterialInfo, string MeshInfo, string DecorationInfo);
