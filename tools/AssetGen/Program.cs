using System.Diagnostics;
using System.Numerics;

namespace SlimeToy.AssetGen;

internal static class Program
{
    private static int Main(string[] args)
    {
        var writer = new AssetWriter("/tmp/agtest");
        var sw = Stopwatch.StartNew();
        var mound = PictureMeshes.Mound();
        Console.WriteLine($"mound {mound.VertexCount} {string.Join(";", mound.Problems(true))}");
        var icons = new FloatImage[SlimeMaterialLibrary.Count];
        Parallel.For(0, SlimeMaterialLibrary.Count, i =>
        {
            var spec = SlimeMaterialLibrary.All[i];
            var baseMap = spec.BaseMap == null ? null : TextureBaker.Bake(spec.BaseMap, 512);
            var normal = spec.Height == null ? null : TextureBaker.NormalMap(spec.Height, 256);
            if (baseMap != null) writer.Png($"tex/{i}", baseMap);
            var shader = new SlimeShader(baseMap, normal, spec.Color, spec.Look);
            icons[i] = IconRenderer.Render([new IconRenderer.Item(mound, Vector3.One, Sdf3.Euler(-22, 0, 0), Vector3.Zero, shader.Shade)], 192, 0.86f);
        });
        Console.WriteLine($"icons {sw.ElapsedMilliseconds} ms");
        var sheet = ContactSheet.Grid(icons, 9, 200, 6, Col.Hex("#EDE7F3"), Col.Hex("#FFFFFF"));
        writer.Png("materials", sheet);
        Console.WriteLine($"total {sw.ElapsedMilliseconds} ms");
        return 0;
    }
}
