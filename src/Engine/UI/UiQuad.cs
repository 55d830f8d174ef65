namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Rendering;

/// <summary>
/// One textured, coloured rectangle of the UI in screen pixels (bottom-left
/// origin). Texture coordinates run 0..1 with v = 0 at the texture's bottom row.
/// A null texture means plain colour.
/// </summary>
public struct UiQuad
{
    public Texture2D? Texture;
    public Rect Screen;
    public Rect Uv;
    public Color Color;

    /// <summary>Pixels outside this rectangle are not drawn (the masks above the object).</summary>
    public Rect Clip;
}
