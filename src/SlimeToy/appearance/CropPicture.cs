namespace SlimeToy.Appearance;

using System.Collections;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Scheduling;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// A stand-alone capture of the middle half of the screen, 200 pixels wide, written as
/// "customSlimePic/slime" + "customSlimeCnt" + ".png": on <see cref="ImageCap"/> or when
/// Space goes down.
/// </summary>
public sealed class CropPicture : Component
{
    /// <summary>Width of the written capture in pixels.</summary>
    public const int CaptureWidth = 200;

    private static readonly Logger s_log = Log.For("Textures");

    /// <summary>The texture of the last capture; none before the first.</summary>
    public Texture2D? outputTexture;

    /// <summary>Starts the capture; it runs at the end of this frame.</summary>
    public void ImageCap() => StartCoroutine(Capture());

    /// <summary>Reads the middle half of the active target, scales it and writes it.</summary>
    public void ImageRenderTextureToPNG()
    {
        var screen = Host.Screen;
        var width = Math.Max(0, screen.Width - 1);
        var height = Math.Max(0, (screen.Height / 2) - 1);
        outputTexture = new Texture2D(width, height, "CropPicture");
        outputTexture.ReadPixels(new PixelRect(0, screen.Height / 4, width, height), 0, 0);
        outputTexture.Apply();
        outputTexture = ScaleTexture(outputTexture, CaptureWidth);
        ImageSavePng();
        Graphics.Clear(true, true, Color.Clear);
    }

    /// <summary>Writes <see cref="outputTexture"/> as the capture file of the current saved-slime count.</summary>
    public void ImageSavePng()
    {
        var folder = Host.GetService<DataFolder>();
        if (outputTexture == null || folder == null)
        {
            s_log.Error("Nothing captured or no data folder; the capture is not written");
            return;
        }

        var bytes = outputTexture.EncodeToPNG();
        folder.CreateDirectory(StoredFiles.ThumbnailDirectory);
        s_log.Debug("strPicDirPath:" + folder.ResolvePath(StoredFiles.ThumbnailDirectory));
        folder.WriteAllBytes(StoredFiles.Capture(SettingsStore.GetInt(StoreKeys.CustomSlimeCnt)), bytes);
    }

    /// <summary>The same scaling as <see cref="GlobalControler.ScaleTexture"/>.</summary>
    public Texture2D ScaleTexture(Texture2D source, float targetWidth) => GlobalControler.ScaleTexture(source, targetWidth);

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            ImageCap();
        }
    }

    private IEnumerator Capture()
    {
        yield return WaitForEndOfFrame.Instance;
        ImageRenderTextureToPNG();
    }
}
