/*
 * Holds init-only lighting settings, with defaults for a smooth, non-metallic surface without
 * glitter, so callers such as the asset steps name just the values they want to change.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Parameters of the shared lighting model used for every rendered picture.</summary>
public sealed record SurfaceLook
{
    public float Smoothness { get; init; } = 0.85f;

    public float Metallic { get; init; }

    public float Glitter { get; init; }

    public float GlitterScale { get; init; } = 90f;

    public Vector3 GlitterTint { get; init; } = Vector3.One;

    public float Clearness { get; init; }

    public float Rim { get; init; } = 0.35f;

    public float Iridescence { get; init; }

    public float NormalStrength { get; init; } = 1f;

    public Vector3 Emission { get; init; }
}
