namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>A decoration material: colour, glow colour for night mode, gloss, and an optional picture painter (u right, v up).</summary>
public sealed record DecorationMaterialDesign(string Name, Vector4 Color, Vector4 Emission, float Smoothness, Func<float, float, Vector4>? Texture = null);
