namespace SlimeToy.Engine.Rendering;

using System.Numerics;

/// <summary>A rectangle of a texture (pixels, bottom-left origin) with a pivot (0..1 of the rectangle).</summary>
public sealed class Sprite(Texture2D texture, float x, float y, float width, float height, Vector2 pivot)
{
    public Texture2D Texture { get; } = texture;

    public float X { get; } = x;

    public float Y { get; } = y;

    public float Width { get; } = width;

    public float Height { get; } = height;

    public Vector2 Pivot { get; } = pivot;

    public string Name { get; set; } = texture.Name;

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture) => new(texture, 0, 0, texture.Width, texture.Height, new Vector2(0.5f));
}
