namespace SlimeToy.Engine.Rendering;

/// <summary>
/// The GPU operations that code above the renderer uses on textures and render targets.
/// The raylib backend implements them on the GPU; <see cref="SoftwareGraphicsDevice"/> does
/// the same on the CPU headless, with the same results for copies and read-backs.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Makes the GPU copy of <paramref name="texture"/> current.</summary>
    void Upload(Texture2D texture);

    /// <summary>Draws <paramref name="source"/> stretched over all of <paramref name="destination"/>, filtered bilinearly, replacing its pixels.</summary>
    void Blit(Texture source, RenderTexture destination);

    /// <summary>Copies a rectangle of <paramref name="source"/> (null: the screen) into <paramref name="destination"/>'s CPU pixels at (destX, destY).</summary>
    void ReadPixels(RenderTexture? source, PixelRect rect, Texture2D destination, int destX, int destY);

    /// <summary>Clears colour and/or depth of <paramref name="target"/> (null: the screen).</summary>
    void Clear(RenderTexture? target, bool clearDepth, bool clearColor, Color color);

    /// <summary>Draws what <paramref name="camera"/> sees into <paramref name="target"/> (null: the screen).</summary>
    void RenderCamera(Camera camera, RenderTexture? target);
}
