namespace SlimeToy.Catalogue.Tables;

/// <summary>One child of the decoration holder: its object name, its kinds, whether it is the treasure-hunt gift holder, and what it is called in each language.</summary>
public sealed record DecorationEntry(int Index, string Name, bool IsGift, IReadOnlyList<DecorationKindEntry> Kinds, SlimeDisplayNames? Names = null);
