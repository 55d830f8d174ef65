namespace SlimeToy.Shell;

using System.Collections;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Scheduling;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Saved;

// PNG files in the private data folder and the end-of-frame thumbnail capture.
public static partial class GlobalControler
{
    /// <summary>Width of a slime thumbnail in pixels.</summary>
    public const int ThumbnailWidth = 410;

    /// <summary>
    /// Writes the texture as the thumbnail of the newest record: "customSlimePic/customSlime" +
    /// "maxCustomSlimeCnt" + ".png", replacing any file of that name.
    /// </summary>
    public static bool ImageSavePng(Texture2D outputTexture) =>
        WritePng(outputTexture, StoredFiles.ThumbnailDirectory, StoredFiles.Thumbnail(SettingsStore.GetInt(StoreKeys.MaxCustomSlimeCnt)));

    /// <summary>Writes the texture as PNG to <paramref name="strDestDir"/>/<paramref name="strFileName"/>.png in the data folder.</summary>
    public static bool ImageSavePng(Texture2D outputTexture, string strDestDir, string strFileName) =>
        WritePng(outputTexture, strDestDir, strDestDir + "/" + strFileName + StoredFiles.PngExtension);

    /// <summary>
    /// Captures the thumbnail of the slime from the active render target (the screen at the end
    /// of a frame): the whole screen for the grid surface, its middle half for a shape, one pixel
    /// less each way, scaled to 410 wide and written as the newest record's thumbnail; then the
    /// active target is cleared.
    /// </summary>
    public static void ImageRenderTextureToPNG()
    {
        var screen = HostServices.RequireCurrent().Screen;
        var shape = CurrentSlime.ShapeIndex;
        var height = shape >= 1 ? screen.Height / 2 : screen.Height;
        var y = shape >= 1 ? screen.Height / 4 : 0;
        var capture = new Texture2D(Math.Max(0, screen.Width - 1), Math.Max(0, height - 1), "Thumbnail");
        capture.ReadPixels(new PixelRect(0, y, capture.Width, capture.Height), 0, 0);
        capture.Apply();
        var scaled = ScaleTexture(capture, ThumbnailWidth);
        s_textureLog.Debug("Screen.width:" + scaled.Width + " " + scaled.Height);
        ImageSavePng(scaled);
        Graphics.Clear(true, true, Color.Clear);
    }

    /// <summary>A routine for a component to start: <see cref="ImageRenderTextureToPNG"/> at the end of the frame.</summary>
    public static IEnumerator MyCaptureFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        ImageRenderTextureToPNG();
    }

    private static bool WritePng(Texture2D texture, string directory, string file)
    {
        var folder = EngineHost.Current?.GetService<DataFolder>();
        if (folder == null)
        {
            s_textureLog.Error($"No data folder; '{file}' is not written");
            return false;
        }

        var bytes = texture.EncodeToPNG();
        folder.CreateDirectory(directory);
        s_textureLog.Debug("strPicDirPath:" + folder.ResolvePath(directory));
        if (bytes.Length == 0)
        {
            s_textureLog.Error($"'{file}' is not written: the picture '{texture.Name}' has no readable pixels");
            return false;
        }

        return folder.WriteAllBytes(file, bytes);
    }
}
