namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;

// Files and readable copies of textures. Photos arrive as textures whose pixels live
// only on the GPU; a copy drawn into a render target and read back gives the CPU
// operations their pixels.
public static partial class GlobalControler
{
    /// <summary>Size of the texture that <see cref="TextureToSprite"/> decodes into.</summary>
    public const int SpriteTextureWidth = 1080;

    public const int SpriteTextureHeight = 1920;

    private static readonly Logger s_textureLog = Log.For("Textures");

    /// <summary>
    /// The play screen's material switcher, registered when it starts; photo textures are
    /// fitted to its screen size and picked photos go to it. None outside the play screen.
    /// </summary>
    public static IPhotoTarget? PhotoTarget
    {
        get => EngineHost.Current?.GetService<PhotoTargetSlot>()?.Target;
        set => HostServices.RequireCurrent().GetOrAdd<PhotoTargetSlot>().Target = value;
    }

    /// <summary>Width photos are fitted to: the material switcher's screen width, else the current screen's.</summary>
    public static int PhotoScreenWidth => PhotoTarget?.ScreenWidth ?? EngineHost.Current?.Screen.Width ?? SpriteTextureWidth;

    /// <summary>Height photos are fitted to: the material switcher's screen height, else the current screen's.</summary>
    public static int PhotoScreenHeight => PhotoTarget?.ScreenHeight ?? EngineHost.Current?.Screen.Height ?? SpriteTextureHeight;

    /// <summary>The whole file as bytes (callers check that it exists).</summary>
    public static byte[] ReturnImgByte(string uiPath)
    {
        using var file = new FileStream(uiPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// A sprite of the decoded PNG or JPEG, covering the whole texture, pivot at the centre.
    /// Bytes that are not an image leave the texture at 1080 x 1920 as created.
    /// </summary>
    public static Sprite TextureToSprite(byte[] imgByte)
    {
        var texture = new Texture2D(SpriteTextureWidth, SpriteTextureHeight, "Sprite");
        texture.LoadImage(imgByte);
        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>A readable copy made on the GPU: 4-byte pixels with mipmaps.</summary>
#pragma warning disable IDE1006 // the name the photo and saving code know it by
    public static Texture2D duplicateTexture(Texture source) => ReadBack(source, depthBits: 0, mipChain: true);
#pragma warning restore IDE1006

    /// <summary>A readable copy made on the GPU: 32-bit RGBA, no mipmaps.</summary>
    public static Texture2D TextureToTexture2D(Texture texture) => ReadBack(texture, depthBits: 32, mipChain: false);

    // Draws the source into a render target of its size and reads that back. The target is
    // made for this copy and freed after it: photos come in every size, and keeping
    // photo-sized targets in the pool would hold their memory for the session.
    private static Texture2D ReadBack(Texture source, int depthBits, bool mipChain)
    {
        var width = source.Width;
        var height = source.Height;
        var copy = new Texture2D(width, height, TextureFormat.RGBA32, mipChain, source.Name);
        if (width == 0 || height == 0)
        {
            return copy;
        }

        var targets = HostServices.RequireCurrent().RenderTargets;
        var target = new RenderTexture(width, height, depthBits, "ReadBack");
        var previous = targets.Active;
        try
        {
            Graphics.Blit(source, target);
            targets.Active = target;
            copy.ReadPixels(new PixelRect(0, 0, width, height), 0, 0);
            copy.Apply();
        }
        finally
        {
            targets.Active = previous;
            target.Destroy();
        }

        return copy;
    }

    // One per host: the registered material switcher.
    private sealed class PhotoTargetSlot
    {
        public IPhotoTarget? Target;
    }
}
