namespace SlimeToy.Saved;

using SlimeToy.Engine.Rendering;

/// <summary>What a card that reads whole holds: the slime, its picture (the thumbnail) and, for a photo slime, its photo.</summary>
public sealed record SlimeCardContents(SlimeCard Card, ImageCodec.Image Thumbnail, ImageCodec.Image? Photo);
