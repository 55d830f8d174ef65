/*
 * Runs the photo copy and fit operations on random opaque textures and demands pixel-for-pixel
 * equality. One test gives up the texture's readable pixels first, so the copies have to come from
 * the GPU, and also checks that no render target is left active. The other fits one photo both
 * outside and inside gl.Run and compares the two results.
 */
namespace SlimeToy.GLTests;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Shell;

/// <summary>The photo operations on the GPU: readable copies drawn into a render target and read back.</summary>
[Collection(GlCollection.Name)]
public sealed class PhotoTextureTests(GlContext gl)
{
    private static Texture2D Noise(int width, int height, int seed)
    {
        var bytes = new byte[width * height * 4];
        new Random(seed).NextBytes(bytes);
        // The fixed seed makes the noise repeatable; each fourth byte is then overwritten with
        // 255, so the texture is opaque throughout.
        for (var i = 3; i < bytes.Length; i += 4)
        {
            bytes[i] = 255;
        }

        var texture = new Texture2D(width, height, "Noise");
        bytes.CopyTo(texture.Pixels32);
        texture.Apply();
        return texture;
    }

    [GlFact]
    public void Copies_of_a_texture_that_lives_only_on_the_gpu_read_back_its_pixels()
    {
        var source = Noise(37, 21, seed: 1);
        // Taken before Apply gives up the readable pixels, since afterwards IsReadable is false.
        var expected = source.GetPixels32();
        var (duplicate, copy, active) = gl.Run(() =>
        {
            source.Apply(updateMipmaps: true, makeNoLongerReadable: true);
            return (GlobalControler.duplicateTexture(source), GlobalControler.TextureToTexture2D(source), gl.Host.RenderTargets.Active);
        });

        Assert.False(source.IsReadable);
        Assert.Equal(expected, duplicate.GetPixels32());
        Assert.Equal(expected, copy.GetPixels32());
        Assert.Null(active);
    }

    // Headless, the copies come from the CPU device of a host without a window.
    [GlFact]
    public void A_photo_fitted_on_the_gpu_is_the_one_fitted_without_it()
    {
        var photo = Noise(320, 180, seed: 2);
        _ = new EngineHost(AppContext.BaseDirectory);
        var headless = GlobalControler.GetScreenSizeTexture(photo, 108, 192);

        var fitted = gl.Run(() => GlobalControler.GetScreenSizeTexture(photo, 108, 192));

        Assert.Equal(headless.GetPixels32(), fitted.GetPixels32());
    }
}
