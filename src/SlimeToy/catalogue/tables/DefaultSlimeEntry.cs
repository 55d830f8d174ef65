namespace SlimeToy.Catalogue.Tables;

/// <summary>
/// A ready-made slime of the gallery: its number (tile name), display name and recipe strings.
/// <paramref name="OwnNames"/> is set when the name is not a text of the shared dictionary.
/// </summary>
public sealed record DefaultSlimeEntry(int Number, string Name, string MaterialInfo, string MeshInfo, string DecorationInfo, SlimeDisplayNames? OwnNames = null);
