namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Bakes painters into pictures: colour maps and tangent-space normal maps (green up).</summary>
public static class TextureBaker
{
    public static FloatImage Bake(Func<float, float, Vector4> paint, int size) =>
        FloatImage.FromFunction(size, size, (u, v) => Col.Saturate(paint(u, v)));

    public static FloatImage NormalMap(Func<float, float, float> height, int size, float depth = 6f)
    {
        var h = new float[size * size];
        Parallel.For(0, size, y =>
        {
            var v = 1f - (y + 0.5f) / size;
            for (var x = 0; x < size; x++)
            {
                h[y * size + x] = height((x + 0.5f) / size, v);
            }
        });

        var image = new FloatImage(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float At(int i, int j) => h[Math.Clamp(j, 0, size - 1) * size + Math.Clamp(i, 0, size - 1)];

                // Rows run top first, so the height gain upwards is the value above minus the value below.
                var dhdu = (At(x + 1, y) - At(x - 1, y)) * 0.5f * depth;
                var dhdv = (At(x, y - 1) - At(x, y + 1)) * 0.5f * depth;
                var n = Vector3.Normalize(new Vector3(-dhdu, -dhdv, 1f));
                image[x, y] = new Vector4(n * 0.5f + new Vector3(0.5f), 1f);
            }
        }

        return image;
    }
}
