/*
 * Draws textured and solid rectangles through raylib's batch, limited by a stack of nested clip
 * rectangles. Begin stores the target size, sets a pixel projection and turns off depth testing
 * and face culling; the draw and clip calls belong between it and End, which submits what is still
 * batched and turns culling back on. Because raylib queues quads and submits them later, a clip
 * change flushes the batch first, so quads queued earlier are drawn under the clip they were
 * issued with.
 */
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
    private readonly Stack<Rect> m_clips = new();

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Sets up 2D drawing over the whole target (call inside a <see cref="GlStateScope"/>).</summary>
    public void Begin(int width, int height)
    {
        Width = width;
        Height = height;
        m_clips.Clear();
        GlStateScope.UsePixelProjection(width, height);
        Gl.Disable(Gl.DepthTest);
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        // Clips left on the stack mean the scissor test is still on. It goes off after the flush
        // above, so the last quads keep their clip.
        if (m_clips.Count > 0)
        {
            Rlgl.DisableScissorTest();
            m_clips.Clear();
        }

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

    public void PushClip(Rect rect)
    {
        // A nested clip is cut by the one on top, so the top of the stack is the effective area
        // and PopClip can reapply it as it is.
        var clip = m_clips.Count > 0 ? m_clips.Peek().Intersect(rect) : rect;
        Rlgl.DrawRenderBatchActive();
        m_clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (m_clips.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        m_clips.Pop();
        if (m_clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
        }
        else
        {
            ApplyClip(m_clips.Peek());
        }
    }

    private static void ApplyClip(Rect clip)
    {
        Rlgl.EnableScissorTest();
        // Rounds outwards to keep partly covered edge pixels: X 10.4 and XMax 20.2 give x = 10 and
        // a width of 21 - 10 = 11. A clip whose maximum lies below its minimum gets size 0, since
        // GL rejects negative sizes.
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y));
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
