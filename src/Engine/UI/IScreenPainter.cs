namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Rendering;

/// <summary>
/// Draws 2D on top of the 3D frame, in screen pixels with the origin at the bottom left.
/// Given to <see cref="IOverlayPainter"/>s by the renderer; later calls draw over earlier ones.
/// </summary>
public interface IScreenPainter
{
    /// <summary>
    /// Draws the <paramref name="source"/> rectangle of <paramref name="texture"/> (texture pixels,
    /// bottom-left origin) into <paramref name="destination"/>, multiplied by <paramref name="tint"/>,
    /// alpha-blended.
    /// </summary>
    void DrawTexture(Texture texture, Rect source, Rect destination, Color tint);

    /// <summary>Fills a rectangle with a colour, alpha-blended.</summary>
    void FillRect(Rect rect, Color color);
}
