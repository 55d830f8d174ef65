/*
 * Checks the texture functions of GlobalControler on pictures built in memory by TexturePictures:
 * flat fills, seeded noise, or pixels numbered by position. The expected values come from worked
 * sizes, from a formula written out in the test, or from Sample, a plain bilinear sampler that the
 * scaling tests compare with. Pixel arrays run row by row from the bottom, so pixel (x, y) sits at
 * y * width + x, and a larger y is higher in the picture. Where the function under test also makes
 * the expected picture, as with GetScreenSizeTexture in the blending test, only the step added on
 * top is being checked.
 */
namespace SlimeToy.Tests.Appearance;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>The CPU texture operations: turning, scaling, cropping to the screen, blending.</summary>
public sealed class TextureOperationsTests
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so the host is made before the
    /// test body runs. The readable-copies test looks at its render targets afterwards.
    /// </summary>
    private readonly EngineHost m_host = TestGame.NewHost(out _);

    /// <summary>
    /// The scale is the larger of the two side ratios, so that no side falls short. For 3000 x 4000
    /// on 1080 x 1920 that is max(0.36, 0.48) = 0.48, which gives 1440 x 1920 and (1440 - 1080) / 2
    /// = 180 columns cut from each side.
    /// </summary>
    public static TheoryData<int, int, int, int, float, int, int, int, int> ScreenFits => new()
    {
        // picture (after turning), screen, then scale, scaled size, offsets
        { 3000, 4000, 1080, 1920, 0.48f, 1440, 1920, 180, 0 },
        { 1080, 1920, 1080, 1920, 1f, 1080, 1920, 0, 0 },
        { 1080, 2340, 1080, 1920, 1f, 1080, 2340, 0, 210 },
        { 100, 100, 540, 960, 9.6f, 960, 960, 210, 0 },
    };

    [Theory]
    [MemberData(nameof(ScreenFits))]
    public void A_picture_is_scaled_to_cover_the_screen_and_cut_in_the_middle(int w, int h, int sw, int sh, float scale, int scaledWidth, int scaledHeight, int offsetX, int offsetY)
    {
        // FitToScreen only computes numbers, while ScaleTexture is handed a width and derives the
        // height from the aspect. Comparing both with one row of data shows that the two agree on
        // the final size.
        var fit = PhotoFit.FitToScreen(w, h, sw, sh);
        var scaled = GlobalControler.ScaleTexture(new Texture2D(w, h), fit.ScaledWidth);

        Assert.Equal(scale, fit.Scale, 5);
        Assert.Equal((scaledWidth, scaledHeight), (scaled.Width, scaled.Height));
        Assert.Equal((offsetX, offsetY), (fit.OffsetX, fit.OffsetY));
    }

    /// <summary>
    /// Turned, the photo is 3000 x 4000; at scale 0.48 it becomes 1440 x 1920, and 180 columns go
    /// from each side.
    /// </summary>
    [Fact]
    public void A_landscape_photo_is_turned_clockwise_scaled_and_cropped_to_a_portrait_screen()
    {
        // 4000 x 3000: a red left edge, a blue top edge, grey elsewhere.
        var photo = TexturePictures.Filled(4000, 3000, new Color(0.5f, 0.5f, 0.5f));
        // The edge is three pixels thick because of the scaling: output row 1919 samples turned
        // row 1919 / 1920 * 4000 = 3997.9 and so blends rows 3997 and 3998. Both must be red for
        // the result to be pure red.
        for (var y = 0; y < 3000; y++)
        {
            photo.SetPixel(0, y, new Color(1, 0, 0));
            photo.SetPixel(1, y, new Color(1, 0, 0));
            photo.SetPixel(2, y, new Color(1, 0, 0));
        }

        // After the turn these rows are columns 2997 to 2999, near column 1439 once scaled. The
        // crop keeps columns 180 to 1259, so no blue may be left at the right edge.
        for (var x = 0; x < 4000; x++)
        {
            photo.SetPixel(x, 2999, new Color(0, 0, 1));
            photo.SetPixel(x, 2998, new Color(0, 0, 1));
            photo.SetPixel(x, 2997, new Color(0, 0, 1));
        }

        photo.Apply();

        var fitted = GlobalControler.GetScreenSizeTexture(photo, 1080, 1920);

        // Turned clockwise the left edge is on top and the top edge on the right; the crop keeps the full height.
        Assert.Equal((1080, 1920), (fitted.Width, fitted.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)fitted.GetPixel(540, 1919));
        Assert.Equal(new Color32(128, 128, 128, 255), (Color32)fitted.GetPixel(540, 1910));
        Assert.Equal(new Color32(128, 128, 128, 255), (Color32)fitted.GetPixel(1079, 960));
    }

    [Fact]
    public void A_landscape_picture_of_the_screen_size_turned_is_exactly_its_turn()
    {
        // The turned picture already has the screen's size, so the scale is 1 and nothing is cut;
        // the result must match the plain turn byte for byte.
        var picture = TexturePictures.Noise(1920, 1080, seed: 3);

        var fitted = GlobalControler.GetScreenSizeTexture(picture, 1080, 1920);
        var turned = GlobalControler.RotationRight90(picture.GetPixels32(), 1920, 1080);

        Assert.Equal((1080, 1920), (fitted.Width, fitted.Height));
        Assert.Equal(turned.GetPixels32(), fitted.GetPixels32());
    }

    [Fact]
    public void Turning_moves_the_left_pixel_to_the_top_and_the_right_one_to_the_bottom()
    {
        Color32 a = new(10, 20, 30, 40);
        Color32 b = new(50, 60, 70, 80);

        var turned = GlobalControler.RotationRight90([a, b], 2, 1);

        Assert.Equal((1, 2), (turned.Width, turned.Height));
        // Row 0 is the bottom one, so b, the right pixel, is expected at y 0.
        Assert.Equal(b, (Color32)turned.GetPixel(0, 0));
        Assert.Equal(a, (Color32)turned.GetPixel(0, 1));
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(300, 260)]
    public void Turning_puts_each_pixel_where_the_quarter_turn_formula_says(int width, int height)
    {
        var source = TexturePictures.Noise(width, height, seed: width).GetPixels32();

        var turned = GlobalControler.RotationRight90(source, width, height).GetPixels32();

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixel (x, y) moves to column y and row width - 1 - x, and the turned picture is
                // height pixels wide. In the 7 x 5 case the source's pixel (0, 0) lands at index 6
                // * 5 + 0 = 30, the start of the top row.
                Assert.Equal(source[(y * width) + x], turned[((width - 1 - x) * height) + y]);
            }
        }
    }

    [Fact]
    public void Blending_red_and_blue_gives_half_of_each_and_full_alpha_whatever_the_alphas()
    {
        // Both pictures have the target size already, so no fitting takes part. The alphas 0 and
        // 0.3 would show in the result if they weighted the colours or were averaged.
        var red = TexturePictures.Filled(540, 960, new Color(1, 0, 0, 0));
        var blue = TexturePictures.Filled(540, 960, new Color(0, 0, 1, 0.3f));

        var merged = GlobalControler.MergeTexture(red, blue, 540, 960);

        var expected = (Color32)new Color(0.5f, 0f, 0.5f, 1f);
        Assert.All(merged.GetPixels32(), p => Assert.Equal(expected, p));
    }

    [Fact]
    public void Blending_brings_a_picture_of_another_size_to_the_screen_first()
    {
        var photo = TexturePictures.Noise(54, 96, seed: 5);
        var material = TexturePictures.Noise(64, 64, seed: 6);

        var merged = GlobalControler.MergeTexture(material, photo, 54, 96);

        // The 64 x 64 material needs scale 1.5 to cover 54 x 96, and 21 columns are cut from each
        // side. The photo has the right size and is used as it is.
        var fitted = GlobalControler.GetScreenSizeTexture(material, 54, 96).GetPixels();
        var photoPixels = photo.GetPixels();
        var result = merged.GetPixels32();
        Assert.Equal((54, 96), (merged.Width, merged.Height));
        for (var i = 0; i < result.Length; i++)
        {
            // The mean is taken on float colours and turned into bytes once, at the end; rounding
            // the halves first could differ by one level.
            var expected = (Color32)new Color((0.5f * fitted[i].R) + (0.5f * photoPixels[i].R), (0.5f * fitted[i].G) + (0.5f * photoPixels[i].G), (0.5f * fitted[i].B) + (0.5f * photoPixels[i].B), 1f);
            Assert.Equal(expected, result[i]);
        }
    }

    [Fact]
    public void A_capture_scaled_to_the_thumbnail_width_keeps_its_aspect_truncated()
    {
        // 2339 * 410 / 1079 is 888.8, and the fraction is dropped, not rounded up.
        var thumbnail = GlobalControler.ScaleTexture(new Texture2D(1079, 2339), GlobalControler.ThumbnailWidth);

        Assert.Equal((410, 888), (thumbnail.Width, thumbnail.Height));
    }

    [Theory]
    [InlineData(37, 23, 410f)]
    [InlineData(640, 480, 97.6f)]
    [InlineData(1, 9, 3f)]
    [InlineData(9, 1, 4f)]
    public void Scaling_gives_the_bilinear_sample_at_each_output_pixel(int width, int height, float targetWidth)
    {
        var source = TexturePictures.Noise(width, height, seed: width + height);

        var scaled = GlobalControler.ScaleTexture(source, targetWidth);

        var result = scaled.GetPixels32();
        for (var i = 0; i < scaled.Height; i++)
        {
            for (var j = 0; j < scaled.Width; j++)
            {
                // The position is divided by the size the scaled picture really has, not by
                // targetWidth, which matters for a fractional target such as 97.6.
                Assert.Equal((Color32)Sample(source, (float)j / scaled.Width, (float)i / scaled.Height), result[(i * scaled.Width) + j]);
            }
        }
    }

    [Fact]
    public void Scaling_a_float_picture_keeps_its_format_and_samples_the_same_way()
    {
        var source = new Texture2D(5, 3, TextureFormat.RGBAFloat);
        source.SetPixels(TexturePictures.Noise(5, 3, seed: 1).GetPixels());

        var scaled = GlobalControler.ScaleTexture(source, 8f);

        Assert.Equal(TextureFormat.RGBAFloat, scaled.Format);
        // The new height is 8 * 3 / 5 = 4.8, cut to 4, hence 2 / 4. The colours are compared
        // without going through bytes.
        Assert.Equal(Sample(source, 3f / 8f, 2f / 4f), scaled.GetPixel(3, 2));
    }

    [Fact]
    public void Scaling_to_the_same_size_gives_the_picture_back()
    {
        var source = TexturePictures.Noise(123, 77, seed: 4);

        // Each sample falls on a whole source pixel, so no neighbour adds anything visible.
        Assert.Equal(source.GetPixels32(), GlobalControler.ScaleTexture(source, 123f).GetPixels32());
    }

    public static TheoryData<int, int, float, float> CutOuts => new()
    {
        // offsets, window size: inside, beyond the last row and column, one before the first
        { 2, 3, 4f, 5f },
        { 6, 7, 5f, 4f },
        { -1, -1, 3f, 2f },
        { 0, 0, 2.2f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(CutOuts))]
    public void A_window_copies_the_pixels_and_repeats_the_edges_beyond_the_picture(int offsetX, int offsetY, float width, float height)
    {
        var source = TexturePictures.Numbered(9, 10);

        var window = GlobalControler.ScaleTextureCutOut(source, offsetX, offsetY, width, height);

        // A fractional window is rounded up, unlike the height in ScaleTexture: 2.2 x 1.5 gives 3
        // x 2.
        Assert.Equal(((int)MathF.Ceiling(width), (int)MathF.Ceiling(height)), (window.Width, window.Height));
        Assert.Equal(2, window.AnisoLevel);
        for (var i = 0; i < window.Height; i++)
        {
            for (var j = 0; j < window.Width; j++)
            {
                // 8 and 9 are the last column and row of the 9 x 10 source. With offset 6 and
                // width 5 the columns read are 6, 7, 8, 8, 8.
                var x = Math.Clamp(offsetX + j, 0, 8);
                var y = Math.Clamp(offsetY + i, 0, 9);
                Assert.Equal(source.GetPixel(x, y), window.GetPixel(j, i));
            }
        }
    }

    [Fact]
    public void Readable_copies_of_a_texture_whose_pixels_left_the_cpu_have_its_pixels()
    {
        var source = TexturePictures.Noise(13, 7, seed: 9);
        // The expected pixels must be read before Apply gives up the CPU copy.
        var expected = source.GetPixels32();
        source.Apply(updateMipmaps: true, makeNoLongerReadable: true);

        var duplicate = GlobalControler.duplicateTexture(source);
        var copy = GlobalControler.TextureToTexture2D(source);

        Assert.Equal(expected, duplicate.GetPixels32());
        Assert.True(duplicate.MipChain);
        Assert.Equal(expected, copy.GetPixels32());
        Assert.False(copy.MipChain);
        // The host's render target is shared state, so neither copy may leave one active behind
        // it.
        Assert.Null(m_host.RenderTargets.Active);
    }

    // The sampling rule written out plainly: pixel x at x / width, the last one repeating past the edge.
    private static Color Sample(Texture2D source, float u, float v)
    {
        // Only the upper side is clamped below, so u and v must not be negative. For width 5 and u
        // 3 / 8, x is 1.875: pixel 1 weighs 0.125 and pixel 2 weighs 0.875.
        var x = u * source.Width;
        var y = v * source.Height;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        Color P(int px, int py) => source.GetPixel(Math.Min(px, source.Width - 1), Math.Min(py, source.Height - 1));
        var bottom = Color.Lerp(P(x0, y0), P(x0 + 1, y0), x - x0);
        var top = Color.Lerp(P(x0, y0 + 1), P(x0 + 1, y0 + 1), x - x0);
        return Color.Lerp(bottom, top, y - y0);
    }
}
