namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Renders meshes into square transparent pictures, framed to fit, supersampled and with a soft shadow.</summary>
public static class IconRenderer
{
    public const int Supersample = 3;

    public sealed record Item(MeshData Mesh, Vector3 Scale, Quaternion Rotation, Vector3 Translation, Func<ShadeInput, Vector4> Shader);

    /// <summary>Renders the items so that their turned bounds fill <paramref name="fill"/> of the picture.</summary>
    public static FloatImage Render(IReadOnlyList<Item> items, int size, float fill = 0.8f, bool shadow = true)
    {
        // Frame from the turned vertices of every item.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var item in items)
        {
            foreach (var p in item.Mesh.Positions)
            {
                var q = Vector3.Transform(p * item.Scale, item.Rotation) + item.Translation;
                min = Vector2.Min(min, new Vector2(q.X, q.Y));
                max = Vector2.Max(max, new Vector2(q.X, q.Y));
            }
        }

        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var center = (min + max) * 0.5f;
        if (shadow)
        {
            // Leave room under the object for its shadow.
            center.Y -= extent * 0.03f;
        }

        var px = size * Supersample;
        var renderer = new SoftRenderer(px, px, center, px * fill / extent);
        foreach (var item in items)
        {
            renderer.Draw(item.Mesh, item.Scale, item.Rotation, item.Translation, item.Shader);
        }

        var image = renderer.Resolve();
        if (shadow)
        {
            image = ImageFx.WithDropShadow(image, px / 40, px / 45, 0.28f, new Vector3(0.15f, 0.1f, 0.2f));
        }

        return image.Downsample(Supersample);
    }
}
