namespace SlimeToy.Catalogue.Tables;

/// <summary>A display name given in each of the three languages.</summary>
public sealed record SlimeDisplayNames(string Simplified, string Traditional, string English);
