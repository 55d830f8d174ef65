namespace SlimeToy.AssetGen;

/// <summary>One child of the decoration holder: its name, its kinds and whether it holds the treasure-hunt gifts.</summary>
public sealed record DecorationSpec(string Name, IReadOnlyList<DecorationKindSpec> Kinds, bool IsGift = false);
