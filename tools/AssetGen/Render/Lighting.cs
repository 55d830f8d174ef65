namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// Wet, glossy lighting for the pictures: wrapped diffuse, a broad and a sharp
/// highlight, a studio environment reflection, a rim, glitter sparkles and see-through jelly.
/// </summary>
public static class Lighting
{
    private static readonly Vector3 s_key = Vector3.Normalize(new Vector3(-0.45f, 0.75f, -0.55f));
    private static readonly Vector3 s_fill = Vector3.Normalize(new Vector3(0.7f, -0.25f, -0.5f));
    private static readonly Vector3 s_toViewer = new(0, 0, -1);

    public static Vector4 Shade(in ShadeInput input, Vector3 normal, Vector3 albedo, float alpha, SurfaceLook look)
    {
        var n = normal;
        var v = s_toViewer;
        var nv = MathF.Max(Vector3.Dot(n, v), 0f);
        var fresnel = 0.04f + 0.96f * MathF.Pow(1f - nv, 5f);

        if (look.Iridescence > 0)
        {
            var hue = Col.Hsv(0.55f + 1.3f * (1f - nv) + 0.15f * input.Uv.X, 0.55f, 1f);
            albedo = Vector3.Lerp(albedo, albedo * 0.5f + Col.Rgb3(hue) * 0.6f, look.Iridescence);
        }

        // Diffuse: wrapped key light, cool fill, sky and ground ambient.
        var ndl = Vector3.Dot(n, s_key);
        var diffuse = MathF.Max((ndl + 0.35f) / 1.35f, 0f);
        var fill = MathF.Max(Vector3.Dot(n, s_fill), 0f) * 0.22f;
        var sky = Vector3.Lerp(new Vector3(0.42f, 0.38f, 0.45f), new Vector3(0.62f, 0.64f, 0.7f), n.Y * 0.5f + 0.5f);
        var lightColor = new Vector3(1.0f, 0.97f, 0.93f);
        var diffuseLight = sky * 0.55f + lightColor * diffuse * 0.78f + new Vector3(0.8f, 0.88f, 1f) * fill;

        var metal = look.Metallic;
        var color = albedo * diffuseLight * (1f - metal * 0.85f);

        // Highlights: a broad sheen and a small sharp window, as on wet slime.
        var h = Vector3.Normalize(s_key + v);
        var ndh = MathF.Max(Vector3.Dot(n, h), 0f);
        var smooth = look.Smoothness;
        var shininess = 6f + 180f * smooth * smooth;
        var broad = MathF.Pow(ndh, shininess) * (0.15f + 0.55f * smooth);
        var sharp = MathF.Pow(ndh, 900f) * 1.6f * smooth * smooth;
        var specTint = Vector3.Lerp(Vector3.One, albedo * 1.2f + new Vector3(0.05f), metal);
        color += specTint * (broad + sharp);

        // Environment: a bright soft box up left, a light sky and a darker floor.
        var r = Vector3.Reflect(-v, n);
        var env = EnvironmentAt(r);
        var reflectivity = Math.Clamp(fresnel * (0.25f + 0.75f * smooth) + metal * 0.9f, 0f, 1f);
        color = Vector3.Lerp(color, env * specTint, reflectivity * (0.35f + 0.45f * smooth));

        // Rim: light wraps round the edge of a soft translucent body.
        var rim = MathF.Pow(1f - nv, 3f) * look.Rim;
        color += (albedo * 0.6f + new Vector3(0.4f)) * rim;

        if (look.Glitter > 0)
        {
            color += Glitter(input, n, h, look) * look.Glitter;
        }

        color += look.Emission;

        if (look.Clearness > 0)
        {
            // Clear jelly: the middle lets the background through, edges and highlights stay solid.
            var body = 1f - look.Clearness * 0.6f * MathF.Pow(nv, 1.5f);
            alpha = Math.Clamp(alpha * body + (broad + sharp) * 0.8f + rim * 0.5f, 0f, 1f);
        }

        return new Vector4(Vector3.Clamp(color, Vector3.Zero, new Vector3(1.5f)), alpha);
    }

    public static Vector3 EnvironmentAt(Vector3 r)
    {
        var up = r.Y * 0.5f + 0.5f;
        var baseColor = Vector3.Lerp(new Vector3(0.25f, 0.24f, 0.3f), new Vector3(0.95f, 0.97f, 1f), Noise.Smooth(0.3f, 0.75f, up));
        var box = Vector3.Dot(r, Vector3.Normalize(new Vector3(-0.5f, 0.6f, -0.62f)));
        var softBox = Noise.Smooth(0.86f, 0.93f, box) * 0.9f;
        var side = Noise.Smooth(0.9f, 0.96f, Vector3.Dot(r, Vector3.Normalize(new Vector3(0.85f, 0.2f, -0.5f)))) * 0.35f;
        return baseColor + new Vector3(softBox + side);
    }

    private static Vector3 Glitter(in ShadeInput input, Vector3 n, Vector3 h, SurfaceLook look)
    {
        var gx = input.Uv.X * look.GlitterScale;
        var gy = input.Uv.Y * look.GlitterScale;
        var cx = (int)MathF.Floor(gx);
        var cy = (int)MathF.Floor(gy);
        var sum = Vector3.Zero;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var hx = Hash.Of(cx + dx, cy + dy, 911U);
                var px = cx + dx + (hx & 0xFF) / 255f;
                var py = cy + dy + ((hx >> 8) & 0xFF) / 255f;
                var d2 = (px - gx) * (px - gx) + (py - gy) * (py - gy);
                var size = 0.18f + 0.22f * ((hx >> 16) & 0xFF) / 255f;
                if (d2 > size * size)
                {
                    continue;
                }

                // Each flake is a tiny mirror tilted at random; it flashes when it reflects the light.
                var tilt = new Vector3(Hash.Unit(cx + dx, cy + dy, 17U) - 0.5f, Hash.Unit(cx + dx, cy + dy, 29U) - 0.5f, Hash.Unit(cx + dx, cy + dy, 43U) - 0.5f);
                var fn = Vector3.Normalize(n + tilt * 1.3f);
                var flash = MathF.Pow(MathF.Max(Vector3.Dot(fn, h), 0f), 24f);
                var glow = 0.25f + 2.2f * flash;
                var tint = ((hx >> 24) & 3) == 0 ? Vector3.One : look.GlitterTint;
                sum += tint * glow * (1f - MathF.Sqrt(d2) / size);
            }
        }

        return sum;
    }
}
