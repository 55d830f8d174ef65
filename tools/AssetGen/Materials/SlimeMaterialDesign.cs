namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// One slime material of the catalogue: its colours, the lighting parameters
/// the shader reads as floats, and the painters of its base map and bump height.
/// </summary>
public sealed class SlimeMaterialDesign
{
    public required int Index { get; init; }

    /// <summary>Our own English name, for the contact sheet and the catalogue file.</summary>
    public required string Description { get; init; }

    /// <summary>The Simplified Chinese display name when it is a dictionary key; otherwise null.</summary>
    public string? Key { get; init; }

    public required Vector4 Color { get; init; }

    public required Vector4 Pressed { get; init; }

    public SurfaceLook Look { get; init; } = new();

    /// <summary>Colour at texture coordinates (u right, v up, 0 to 1); null for a material without a base map.</summary>
    public Func<float, float, Vector4>? BaseMap { get; init; }

    /// <summary>Bump height 0 to 1 at texture coordinates; a normal map is made from it when set.</summary>
    public Func<float, float, float>? Height { get; init; }

    public string Name => Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
