namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using Color = SlimeToy.Engine.Rendering.Color;

/// <summary>
/// The overlay painter on raylib's 2D batch, in render pixels with the origin at the bottom
/// left. Texture source rectangles are in the texture's own bottom-left pixel space, which is
/// how the pixels sit in GL, so nothing is flipped.
/// </summary>
internal sealed unsafe class RaylibScreenPainter : IScreenPainter
{
    /// <summary>Sets up 2D drawing over the whole target (call inside a <see cref="GlStateScope"/>).</summary>
    public void Begin(int width, int height)
    {
        GlStateScope.UsePixelProjection(width, height);
        Gl.Disable(Gl.DepthTest);
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint)
    {
        if (!texture.IsAlive())
        {
            return;
        }

        var id = GpuTexture.Bind(texture);
        if (id == 0)
        {
            return;
        }

        // This struct only describes the existing GL texture for one call; raylib divides the
        // source rectangle by Width and Height to get texture coordinates.
        var raylibTexture = new Raylib_cs.Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.DrawTexturePro(raylibTexture, ToRectangle(source), ToRectangle(destination), System.Numerics.Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void FillRect(Rect rect, Color color) => Raylib.DrawRectangleRec(ToRectangle(rect), ToRaylib(color));

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
