namespace SlimeToy.Engine.Rendering;

/// <summary>
/// Base of pictures the GPU can sample: CPU textures (<see cref="Texture2D"/>) and render
/// targets (<see cref="RenderTexture"/>). Sizes are in pixels; (0, 0) is the bottom-left pixel.
/// </summary>
public abstract class Texture : BackendResource
{
    private int m_anisoLevel = 1;

    protected Texture(string name) => Name = name;

    public string Name { get; set; }

    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>Changes whenever the picture changes so the backend knows to upload again.</summary>
    public int Version { get; protected set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Anisotropic filtering level, 1 (off) to 16.</summary>
    public int AnisoLevel
    {
        get => m_anisoLevel;
        set => m_anisoLevel = Math.Clamp(value, 1, 16);
    }
}
