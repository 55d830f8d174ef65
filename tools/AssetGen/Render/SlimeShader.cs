/*
 * Works out colour, alpha and normal for one pixel and hands them to Lighting.Shade with the
 * material's look. Shade calls Bump only when there is a normal map; the fields are set once, so a
 * shader can serve many pixels.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// The look of a slime material in the pictures, as the game's shader draws it:
/// base map times _Color, the bump map, and the material's lighting floats.
/// </summary>
public sealed class SlimeShader
{
    private readonly FloatImage? m_baseMap;
    private readonly FloatImage? m_normalMap;
    private readonly Vector4 m_color;
    private readonly SurfaceLook m_look;

    public SlimeShader(FloatImage? baseMap, FloatImage? normalMap, Vector4 color, SurfaceLook look)
    {
        m_baseMap = baseMap;
        m_normalMap = normalMap;
        m_color = color;
        m_look = look;
    }

    public Vector4 Shade(ShadeInput input)
    {
        // Without a base map the texel is white, leaving the plain material colour.
        var texel = m_baseMap?.Sample(input.Uv.X, input.Uv.Y) ?? Vector4.One;
        var albedo = Col.Rgb3(texel) * Col.Rgb3(m_color);
        var alpha = texel.W * m_color.W;
        var normal = input.Normal;
        if (m_normalMap != null)
        {
            normal = Bump(input, m_normalMap.Sample(input.Uv.X, input.Uv.Y));
        }

        return Lighting.Shade(input, normal, albedo, alpha, m_look);
    }

    private Vector3 Bump(ShadeInput input, Vector4 encoded)
    {
        var n = input.ObjectNormal;
        var t = Vector3.UnitX - n * n.X;
        // For a normal along X the projected tangent vanishes, so Y takes its place.
        t = t.LengthSquared() > 1e-8f ? Vector3.Normalize(t) : Vector3.UnitY;
        var b = Vector3.Cross(t, n);
        var s = m_look.NormalStrength;
        // Maps 0..1 to -1..1, so 0.5 means no tilt; strength scales only the sideways parts.
        var local = new Vector3((encoded.X * 2 - 1) * s, (encoded.Y * 2 - 1) * s, encoded.Z * 2 - 1);
        var bumped = Vector3.Normalize(t * local.X + b * local.Y + n * MathF.Max(local.Z, 0.05f));
        var view = Vector3.Normalize(Vector3.Transform(bumped, input.Rotation));
        // The viewer is at -z, so a bumped normal with positive z faces away and the unbumped one
        // is used.
        return view.Z > 0 ? input.Normal : view;
    }
}
