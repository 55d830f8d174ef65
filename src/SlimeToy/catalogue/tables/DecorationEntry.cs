namespace SlimeToy.Catalogue.Tables;

/// <summary>One child of the decoration holder: its object name, its kinds, and whether it is the treasure-hunt gift holder.</summary>
public sealed record DecorationEntry(int Index, string Name, bool IsGift, IReadOnlyList<DecorationKindEntry> Kinds);
