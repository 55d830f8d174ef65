/*
 * Checks two things about how the GPU samples and projects: that a texture drawn much smaller uses
 * its mipmaps, and that a perspective camera draws where WorldToScreenPoint says. DrawMinified
 * renders one checkerboard with or without a mip chain, so the two pictures differ only in that.
 * The perspective test compares a quad's drawn corner with the computed one. Both render to small
 * targets inside gl.Run and judge a CPU copy.
 */
namespace SlimeToy.GLTests;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

[Collection(GlCollection.Name)]
public sealed class SamplingTests(GlContext gl)
{
    // A 64 x 64 checkerboard of 3-texel squares drawn into 8 x 8 pixels: 8 texels a pixel each way.
    // Pixel centres fall inside a square (texel 4 of 3..5), so without mipmaps they sample one colour.
    private Texture2D DrawMinified(bool mipChain)
    {
        var checker = new Texture2D(64, 64, TextureFormat.RGBA32, mipChain) { FilterMode = FilterMode.Trilinear };
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Integer division groups the texels in threes: x = 3, 4 and 5 all give 1. An even
                // sum is white, an odd one black.
                checker.SetPixel(x, y, (x / 3 + y / 3) % 2 == 0 ? Color.White : Color.Black);
            }
        }

        checker.Apply();
        return gl.Run(() =>
        {
            var target = new RenderTexture(8, 8, 24);
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 1f, Color.Black);
                GlPictures.AddMesh(scene, "Checker", TestMeshes.Quad(2f, 2f), new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Unlit)!) { MainTexture = checker });
            });
            Camera.Main!.Render();
            var read = GlPictures.Read(target);
            target.Destroy();
            checker.Destroy();
            return read;
        });
    }

    [GlFact]
    public void A_texture_with_mipmaps_minifies_to_its_average_and_one_without_keeps_single_texels()
    {
        var withMips = DrawMinified(mipChain: true).GetPixels();
        var without = DrawMinified(mipChain: false).GetPixels();

        // Eight texels a pixel call for mip level 3, where a texel averages an 8 x 8 block. Black
        // and white are nearly balanced there, so red comes out near 0.5.
        Assert.All(withMips, c => Assert.InRange(c.R, 0.3f, 0.7f));
        // One nearly pure pixel is enough to show that nothing was averaged.
        Assert.Contains(without, c => c.R is < 0.1f or > 0.9f);
    }

    [GlFact]
    public void A_perspective_camera_draws_where_its_world_to_screen_conversion_says()
    {
        var (picture, corner) = gl.Run(() =>
        {
            var target = new RenderTexture(64, 64, 24);
            Camera camera = null!;
            gl.LoadScene(scene =>
            {
                var go = scene.CreateObject("Main Camera");
                // The camera stands off centre, so a mirrored or wrongly shifted projection cannot
                // agree by symmetry.
                go.Transform.LocalPosition = new Vector3(1, 0, -10);
                camera = go.AddComponent(new Camera { Orthographic = false, FieldOfView = 60f, BackgroundColor = Color.Black, TargetTexture = target });
                GlPictures.AddMesh(scene, "Quad", TestMeshes.Quad(4f, 4f), new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Unlit)!) { Color = Color.White });
            });
            camera.Render();
            var read = GlPictures.Read(target);
            target.Destroy();
            // (-2, -2, 0) is the lower left corner of the 4 x 4 quad.
            return (read, camera.WorldToScreenPoint(new Vector3(-2, -2, 0)));
        });

        // At distance 10 a 60 degree view reaches 10 * tan(30°) = 5.77 units from its centre, or
        // about 5.5 pixels a unit. The corner is 3 units left and 2 below the axis, so near pixel
        // (15, 20).
        var (cx, cy) = ((int)corner.X, (int)corner.Y);
        // Two pixels inside the corner must be white, two to the left or below black. That pins
        // the corner from both sides and leaves room for rounding.
        Assert.Equal((Color32)Color.White, (Color32)picture.GetPixel(cx + 2, cy + 2));
        Assert.Equal((Color32)Color.Black, (Color32)picture.GetPixel(cx - 2, cy + 2));
        Assert.Equal((Color32)Color.Black, (Color32)picture.GetPixel(cx + 2, cy - 2));
    }
}
