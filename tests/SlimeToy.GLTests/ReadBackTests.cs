/*
 * Checks that pixels copied from render targets arrive in the right place, orientation and colour.
 * Rows builds a small picture whose rows and left column differ, so a flip or mirror shows. One
 * test sends it through a camera and on to PNG, one copies a rectangle that overhangs the edge,
 * and one compares a GPU blit with the software device. ReadPixels works on RenderTargets.Active,
 * so that is set before a read and put back to null after it.
 */
namespace SlimeToy.GLTests;

using SkiaSharp;
using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

[Collection(GlCollection.Name)]
public sealed class ReadBackTests(GlContext gl)
{
    private static readonly Color s_background = new(0f, 0f, 0f);

    // 4 x 4, bottom row first: rows red, green, blue, white from the bottom up, the left column darker.
    private static Texture2D Rows()
    {
        Color[] rows = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), Color.White];
        var t = new Texture2D(4, 4) { FilterMode = FilterMode.Point };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Halving the colour could halve its alpha too, so alpha is set back to 1: the
                // left column is darker but still opaque.
                t.SetPixel(x, y, x == 0 ? (rows[y] * 0.5f).WithAlpha(1f) : rows[y]);
            }
        }

        t.Apply();
        return t;
    }

    [GlFact]
    public void A_picture_drawn_through_a_camera_reads_back_bottom_row_first_and_encodes_upright()
    {
        var source = Rows();
        var (read, png) = gl.Run(() =>
        {
            var target = gl.Host.RenderTargets.GetTemporary(8, 8, 16);
            gl.LoadScene(scene =>
            {
                // The quad fills the camera's 2 x 2 view exactly; each texel covers 2 x 2 pixels.
                GlPictures.AddCamera(scene, target, 1f, s_background);
                GlPictures.AddMesh(scene, "Picture", TestMeshes.Quad(2f, 2f), new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Unlit)!) { MainTexture = source });
            });
            Camera.Main!.Render();
            var picture = new Texture2D(8, 8);
            // Chooses what ReadPixels copies from. The host is shared, so the setting must be
            // undone before the target is given back to the pool.
            gl.Host.RenderTargets.Active = target;
            picture.ReadPixels(new PixelRect(0, 0, 8, 8), 0, 0);
            picture.Apply();
            gl.Host.RenderTargets.Active = null;
            gl.Host.RenderTargets.ReleaseTemporary(target);
            return (picture, picture.EncodeToPNG());
        });

        for (var y = 0; y < 8; y++)
        {
            // Halving y maps two picture rows to one texel row: y = 5 gives source row 2, the blue
            // one. Indexes y * 8 and y * 8 + 7 are the first and last pixel of the row, from
            // source columns 0 and 3.
            Assert.Equal((Color32)source.GetPixel(0, y / 2), read.GetPixels32()[y * 8]);
            Assert.Equal((Color32)source.GetPixel(3, y / 2), read.GetPixels32()[y * 8 + 7]);
        }

        // The thumbnail file shows the top row (white) at the top, the dark left column on the left.
        using var bitmap = SKBitmap.Decode(png);
        // PNG rows start at the top, so bitmap row 0 is picture row 7. The bottom left is half
        // red: 0.5 * 255 = 127.5, stored as 128.
        Assert.Equal(new SKColor(255, 255, 255), bitmap.GetPixel(7, 0));
        Assert.Equal(new SKColor(128, 0, 0), bitmap.GetPixel(0, 7));
    }

    [GlFact]
    public void Rectangles_read_at_an_offset_land_where_asked_and_parts_outside_are_left_alone()
    {
        var source = Rows();
        var read = gl.Run(() =>
        {
            var target = new RenderTexture(4, 4);
            Graphics.Blit(source, target);
            var picture = new Texture2D(3, 3);
            // Magenta is not in the source, so a pixel that still has it was not written.
            picture.SetPixels(Enumerable.Repeat(new Color(1, 0, 1), 9).ToArray());
            gl.Host.RenderTargets.Active = target;

            // Rows 1-2 of columns 2-3, at (1, 1) of the picture; the rectangle's last column falls off the picture's right edge.
            picture.ReadPixels(new PixelRect(2, 1, 3, 2), 1, 1);
            gl.Host.RenderTargets.Active = null;
            target.Destroy();
            return picture;
        });

        // Source (2, 1), green, lands on (1, 1), and source (3, 2), blue, on (2, 2). The pixels
        // left of and below the destination keep their magenta.
        Assert.Equal(new Color(0, 1, 0), read.GetPixel(1, 1));
        Assert.Equal(new Color(0, 0, 1), read.GetPixel(2, 2));
        Assert.Equal(new Color(1, 0, 1), read.GetPixel(0, 1));
        Assert.Equal(new Color(1, 0, 1), read.GetPixel(1, 0));
    }

    [GlFact]
    public void Gpu_blits_read_back_as_the_cpu_device_computes_them()
    {
        var source = new Texture2D(3, 3);
        for (var i = 0; i < 9; i++)
        {
            // The nine texels all differ and stay within a byte: at i = 8 red is 240 and green 55,
            // while blue switches between 0 and 200.
            source.SetPixel(i % 3, i / 3, Color.FromBytes((byte)(i * 30), (byte)(255 - i * 25), (byte)(i % 2 * 200)));
        }

        source.Apply();
        var gpu = gl.Run(() =>
        {
            // 7 x 5 is no whole multiple of 3 x 3, so the result depends on where the blit samples
            // between texels.
            var target = new RenderTexture(7, 5);
            Graphics.Blit(source, target);
            var read = GlPictures.Read(target);
            target.Destroy();
            return read.GetPixels32();
        });

        // The reference needs no GL, so it is computed outside gl.Run.
        var cpuDevice = new SoftwareGraphicsDevice();
        var cpuTarget = new RenderTexture(7, 5);
        cpuDevice.Blit(source, cpuTarget);
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 7; x++)
            {
                var a = gpu[y * 7 + x];
                var b = cpuDevice.GetPixel(cpuTarget, x, y);
                // Two steps of 255 are allowed per channel for rounding; alpha is not compared.
                Assert.True(Math.Abs(a.R - b.R) <= 2 && Math.Abs(a.G - b.G) <= 2 && Math.Abs(a.B - b.B) <= 2, $"({x}, {y}): GPU {a}, CPU {b}");
            }
        }
    }
}
