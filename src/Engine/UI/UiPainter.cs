namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Draws the active scene's UI over the 3D frame: builds the frame's draw list and
/// paints each quad, cut to its clip rectangle (the texture coordinates are cut with
/// it, so masks need no scissor changes between quads).
/// </summary>
public sealed class UiPainter(EngineHost host) : IOverlayPainter
{
    /// <summary>Overlay order of the UI: above the default overlays.</summary>
    public const int OverlayOrder = 100;

    private readonly UiDrawListBuilder m_builder = new();

    /// <summary>What was drawn last frame.</summary>
    public UiDrawList DrawList { get; } = new();

    public void Paint(IScreenPainter painter)
    {
        if (host.Scenes.Active is not { } scene)
        {
            return;
        }

        m_builder.Build(scene, host.Screen, DrawList);
        var quads = DrawList.Quads;
        for (var i = 0; i < quads.Count; i++)
        {
            PaintQuad(painter, quads[i]);
        }

        // After the frame is drawn, so no quad of this frame points into a cleared page.
        var atlases = DrawList.Atlases;
        for (var i = 0; i < atlases.Count; i++)
        {
            if (atlases[i].IsOverfull)
            {
                atlases[i].Clear();
            }
        }
    }

    private static void PaintQuad(IScreenPainter painter, in UiQuad quad)
    {
        var screen = quad.Screen;
        var visible = screen.Intersect(quad.Clip);
        if (visible.Width <= 0f || visible.Height <= 0f)
        {
            return;
        }

        if (quad.Texture is not { } texture)
        {
            painter.FillRect(visible, quad.Color);
            return;
        }

        // The part of the texture rectangle that stays visible, in texels.
        var uv = quad.Uv;
        var u0 = uv.X + (visible.X - screen.X) / screen.Width * uv.Width;
        var u1 = uv.X + (visible.XMax - screen.X) / screen.Width * uv.Width;
        var v0 = uv.Y + (visible.Y - screen.Y) / screen.Height * uv.Height;
        var v1 = uv.Y + (visible.YMax - screen.Y) / screen.Height * uv.Height;
        var source = new Rect(u0 * texture.Width, v0 * texture.Height, (u1 - u0) * texture.Width, (v1 - v0) * texture.Height);
        painter.DrawTexture(texture, source, visible, quad.Color);
    }
}
