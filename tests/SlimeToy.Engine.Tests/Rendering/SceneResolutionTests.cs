/*
 * Checks how a window size and a quality choice become the size of a render pass. Scale picks a
 * factor, Size turns it into whole pixels, RenderSettings decides whether reduction applies, and
 * SoftwareRenderers supplies the flag for that decision from a renderer name.
 */
namespace SlimeToy.Engine.Tests.Rendering;

using SlimeToy.Engine.Rendering;

public sealed class SceneResolutionTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(960, 540, 0.5f)]
    [InlineData(1080, 1920, 0.34375f)]
    [InlineData(360, 640, 0.75f)]
    [InlineData(256, 256, 1f)]
    [InlineData(8000, 8000, SceneResolution.MinimumScale)]
    public void A_reduced_pass_shades_no_more_than_its_budget_in_steps_and_never_below_the_floor(int width, int height, float scale)
    {
        var s = SceneResolution.Scale(width, height, reduced: true);

        Assert.Equal(scale, s);
        // Exact comparison works because the expected scales are binary fractions, such as 0.34375
        // = 11/32.
        Assert.Equal(0f, s % SceneResolution.ScaleStep);
        var (w, h) = SceneResolution.Size(width, height, s);
        // The budget grows with the square root of the window's area: four times the reference
        // area gives twice the budget, and smaller windows keep the base.
        var budget = SceneResolution.PixelBudget * Math.Max(1.0, Math.Sqrt((double)width * height / SceneResolution.ReferencePixels));
        // At the minimum scale the budget may be exceeded; otherwise 1% is left for rounding the
        // sides.
        Assert.True(s == SceneResolution.MinimumScale || (double)w * h <= budget * 1.01, $"{w} x {h} against a budget of {budget:0}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(0, 960)]
    [InlineData(540, -1)]
    public void The_full_look_and_a_window_without_pixels_draw_at_the_window_size(int width, int height)
    {
        Assert.Equal(1f, SceneResolution.Scale(width, height, reduced: false));
        Assert.True(width > 0 && height > 0 || SceneResolution.Scale(width, height, reduced: true) == 1f);
    }

    [Fact]
    public void The_pass_size_rounds_and_keeps_at_least_a_pixel()
    {
        Assert.Equal((270, 480), SceneResolution.Size(540, 960, 0.5f));
        Assert.Equal((371, 660), SceneResolution.Size(1080, 1920, 0.34375f));
        // A quarter of one pixel would round to 0, so each side is raised to 1.
        Assert.Equal((1, 1), SceneResolution.Size(1, 1, 0.25f));
    }

    /// <summary>
    /// Each fixed choice is paired with the renderer flag that would give the opposite result under
    /// Automatic.
    /// </summary>
    [Theory]
    [InlineData(RenderQuality.Automatic, false, false)]
    [InlineData(RenderQuality.Automatic, true, true)]
    [InlineData(RenderQuality.Full, true, false)]
    [InlineData(RenderQuality.Reduced, false, true)]
    public void Automatic_reduces_only_on_a_software_renderer_and_a_choice_holds_on_any(RenderQuality quality, bool software, bool reduced) =>
        Assert.Equal(reduced, new RenderSettings { Quality = quality }.IsReduced(software));

    /// <summary>
    /// The AMD name contains LLVM and the Apple one contains Software, yet both must give false, so
    /// neither word alone may decide.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Apple Software Renderer", false)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0-18-amd64)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_by_the_name_the_driver_gives(string? name, bool software) =>
        Assert.Equal(software, SoftwareRenderers.Names(name));
}
