namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// The app's icon, "Images/AppIcon/" + size: the bubblegum slime mound on a round lilac jelly
/// backdrop, rendered at each size the desktop's hicolor theme asks for (and the window icon).
/// Each size is rendered on its own (supersampled), not scaled from the largest, so the small
/// ones stay crisp.
/// </summary>
public static class AppIconStep
{
    /// <summary>The hicolor sizes, in pixels; the window takes 64.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public static IReadOnlyList<FloatImage> Run(AssetWriter writer)
    {
        var mound = PictureMeshes.Mound();
        var design = SlimeMaterialLibrary.All[0];
        var baseMap = design.BaseMap == null ? null : TextureBaker.Bake(design.BaseMap, MaterialStep.BaseMapSize);
        var normal = design.Height == null ? null : TextureBaker.NormalMap(design.Height, MaterialStep.NormalMapSize);
        var shader = new SlimeShader(baseMap, normal, design.Color, design.Look);
        var icons = new FloatImage[Sizes.Count];
        Parallel.For(0, Sizes.Count, i =>
        {
            var size = Sizes[i];
            var icon = Backdrop(size);
            var slime = IconRenderer.Render([new IconRenderer.Item(mound, Vector3.One, Sdf3.Euler(-22, 0, 0), Vector3.Zero, shader.Shade)], size, 0.8f, shadow: size >= 32);
            icon.Blit(slime, 0, (int)MathF.Round(size * 0.04f));
            icons[i] = icon;
            writer.Png($"Images/AppIcon/{size}", icon);
        });

        return icons;
    }

    // A round jelly disc, lilac at the rim and pale in the middle, its edge antialiased.
    private static FloatImage Backdrop(int size)
    {
        var rim = Col.Hex("#BE7DFF");
        var middle = Col.Hex("#F3E6FF");
        var radius = size * 0.48f;
        return FloatImage.FromFunction(size, size, (u, v) =>
        {
            var d = Vector2.Distance(new Vector2(u * size, v * size), new Vector2(size * 0.5f));
            var coverage = Math.Clamp(radius - d + 0.5f, 0f, 1f);
            var t = Math.Clamp(d / radius, 0f, 1f);
            var colour = Vector4.Lerp(middle, rim, t * t);
            return colour with { W = coverage };
        });
    }
}
