namespace SlimeToy.AssetGen;

/// <summary>One child of the decoration holder: its name, its kinds and whether it holds the treasure-hunt gifts.</summary>
public sealed record DecorationDesign(string Name, IReadOnlyList<DecorationKindDesign> Kinds, bool IsGift = false);
