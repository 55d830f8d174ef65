namespace SlimeToy.Engine.Tests.Backend;

using SlimeToy.Engine.Backend;

/// <summary>The first window at every desktop scale lies whole inside the monitor's work area, phone-shaped, as large as the scale asks.</summary>
public sealed class WindowFitTests
{
    public static TheoryData<int, int, float> Screens()
    {
        var data = new TheoryData<int, int, float>();
        foreach (var (w, h) in new[] { (1366, 768), (1920, 1080), (1920, 1200), (3840, 2160) })
        {
            foreach (var scale in new[] { 1f, 1.25f, 1.5f, 2f })
            {
                data.Add(w, h, scale);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_first_window_fits_the_work_area_with_its_title_bar_at_any_scale(int screenWidth, int screenHeight, float scale)
    {
        // A panel of 40 pixels at the bottom, as most desktops have.
        var areaHeight = screenHeight - (int)(40 * scale);

        var (width, height) = WindowFit.FirstSize(540, 960, scale, screenWidth, areaHeight);

        Assert.True(height + (WindowFit.TitleBarAllowance * scale) <= areaHeight, $"{height} px tall in {areaHeight}");
        Assert.True(width <= screenWidth);
        Assert.Equal(540f / 960f, width / (float)height, 2);
        // Full size at the scale where that fits, else as tall as the area allows.
        var full = 960 * scale;
        Assert.InRange(height, Math.Min(full, areaHeight - (WindowFit.TitleBarAllowance * scale)) - 1, full);
    }

    [Fact]
    public void An_unknown_work_area_keeps_the_scaled_size_and_the_minimum_never_exceeds_the_area()
    {
        Assert.Equal((810, 1440), WindowFit.FirstSize(540, 960, 1.5f, 0, 0));
        Assert.Equal((720, 720), WindowFit.MinimumSize(360, 360, 2f, 1920, 1040));
        Assert.Equal((600, 560), WindowFit.MinimumSize(360, 360, 2f, 600, 640));
    }
}
