/*
 * Keeps each surface as a flat array of Color32, with pixel (x, y) at index y * width + x. Blits,
 * clears and reads reach a target's array through Surface, which stores it in the target's
 * BackendData, so those pixels belong to the target and not to the device. The screen's array is
 * the device's own and follows the size of the current host's screen. Blit and Clear end with
 * MarkDrawn on the target they wrote, which raises its version.
 */
namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>
/// The graphics device without a GPU. Render targets are kept as 4-byte pixels on the CPU,
/// so blits and read-backs give what the GPU gives (bilinear stretch sampled at pixel
/// centres, 8 bits per channel). Camera renders draw only the camera's background: there is
/// no rasteriser here, which headless tests of game logic do not need.
/// </summary>
public sealed class SoftwareGraphicsDevice : IGraphicsDevice
{
    private Color32[] m_screen = [];
    private int m_screenWidth;
    private int m_screenHeight;

    public void Upload(Texture2D texture)
    {
        // A texture about to drop its CPU pixels keeps a copy here, as the GPU would.
        if (texture.IsReadable)
        {
            // Sample falls back to this copy once the texture is no longer readable; uploading an
            // unreadable texture leaves the earlier copy in place.
            texture.BackendData = new Snapshot(texture.Copy());
        }
    }

    public void Blit(Texture source, RenderTexture destination)
    {
        var target = Surface(destination);
        var width = destination.Width;
        var height = destination.Height;
        for (var y = 0; y < height; y++)
        {
            // Half a pixel is added to hit centres: 4 rows sample v at 0.125, 0.375, 0.625 and
            // 0.875, so a source of equal size is copied without blending.
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                target[y * width + x] = Sample(source, (x + 0.5f) / width, v);
            }
        }

        destination.MarkDrawn();
    }

    public void ReadPixels(RenderTexture? source, PixelRect rect, Texture2D destination, int destX, int destY)
    {
        var (pixels, width, height) = source == null ? ScreenSurface() : (Surface(source), source.Width, source.Height);
        for (var j = 0; j < rect.Height; j++)
        {
            var sy = rect.Y + j;
            var dy = destY + j;
            // The cast turns a negative index into a huge one, so one comparison checks both ends.
            // Pixels outside either surface are skipped and the destination keeps what it had
            // there.
            if ((uint)sy >= (uint)height || (uint)dy >= (uint)destination.Height)
            {
                continue;
            }

            for (var i = 0; i < rect.Width; i++)
            {
                var sx = rect.X + i;
                var dx = destX + i;
                if ((uint)sx < (uint)width && (uint)dx < (uint)destination.Width)
                {
                    destination.SetPixel(dx, dy, pixels[sy * width + sx]);
                }
            }
        }
    }

    public void Clear(RenderTexture? target, bool clearDepth, bool clearColor, Color color)
    {
        if (!clearColor)
        {
            // No depth is stored here, so a depth-only clear changes nothing and leaves the
            // version alone.
            return;
        }

        var pixels = target == null ? ScreenSurface().Pixels : Surface(target);
        Array.Fill(pixels, (Color32)color);
        target?.MarkDrawn();
    }

    public void RenderCamera(Camera camera, RenderTexture? target) => Clear(target, true, true, camera.BackgroundColor);

    /// <summary>The colour of a render target's pixel (tests).</summary>
    public Color32 GetPixel(RenderTexture target, int x, int y) => Surface(target)[y * target.Width + x];

    private static Color32 Sample(Texture source, float u, float v)
    {
        switch (source)
        {
            case Texture2D t2d:
                var readable = t2d.IsReadable ? t2d : (t2d.BackendData as Snapshot)?.Texture;
                return readable?.GetPixelBilinear(u, v) ?? Color.Clear;
            case RenderTexture rt:
                return SampleSurface(Surface(rt), rt.Width, rt.Height, u, v);
            default:
                return Color.Clear;
        }
    }

    private static Color SampleSurface(Color32[] pixels, int width, int height, float u, float v)
    {
        // Undoes the half-pixel offset. With width 4, u = 0.0625 gives x = -0.25, so x0 = -1 and
        // fx = 0.75; both neighbours clamp to column 0 and the edge colour comes out unmixed.
        // Floor matters, as a plain cast would round to 0 and make fx negative.
        var x = u * width - 0.5f;
        var y = v * height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        Color At(int px, int py) => pixels[Math.Clamp(py, 0, height - 1) * width + Math.Clamp(px, 0, width - 1)];
        var bottom = Color.Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        var top = Color.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return Color.Lerp(bottom, top, fy);
    }

    private static Color32[] Surface(RenderTexture rt)
    {
        if (rt.BackendData is Color32[] pixels && pixels.Length == rt.Width * rt.Height)
        {
            return pixels;
        }

        pixels = new Color32[rt.Width * rt.Height];
        rt.BackendData = pixels;
        return pixels;
    }

    private (Color32[] Pixels, int Width, int Height) ScreenSurface()
    {
        var screen = EngineHost.Current?.Screen;
        var width = screen?.Width ?? 1;
        var height = screen?.Height ?? 1;
        // A change of size drops the old screen contents. Without a host the screen is a single
        // pixel.
        if (width != m_screenWidth || height != m_screenHeight)
        {
            m_screen = new Color32[width * height];
            m_screenWidth = width;
            m_screenHeight = height;
        }

        return (m_screen, width, height);
    }

    private sealed record Snapshot(Texture2D Texture);
}
