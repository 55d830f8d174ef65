namespace SlimeToy.Saved.Screens;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// Saves the slime on the play screen as a new record with the name typed in the message box's
/// name field, a thumbnail rendered from this object's camera and, for a photo slime, the photo.
/// Each kind (custom, photo) may be saved as often as its quota allows; a rewarded video raises
/// the quota by one.
/// </summary>
public sealed class SaveSlime : Component, ISaveReward
{
    public const string SaveQuestionText = "要保存该史莱姆吗？\r\n请在上方为它命名！";
    public const string VideoOfferText = "确定要观看广告保存史莱姆吗？";

    /// <summary>The note after a save.</summary>
    public const string SavedText = "已保存";

    /// <summary>The note after a save that could not be stored.</summary>
    public const string NotSavedText = "保存失败";

    private static readonly Logger s_log = Log.For("Save");

    private int m_openedRecord;

    /// <summary>The render target of the last thumbnail, kept until the next capture.</summary>
    public RenderTexture? CameraRT { get; private set; }

    /// <summary>The last save started here: its record's number once stored with its pictures, or 0 when it could not be.</summary>
    public Task<int>? Pending { get; private set; }

    /// <summary>The saved record the slime on the screen came from: the last save made here, else the tile that opened it (0: none).</summary>
    public int ShownRecord => Pending is { IsCompletedSuccessfully: true, Result: > 0 } saved ? saved.Result : m_openedRecord;

    /// <summary>The kind being saved: a photo slime while the slime shows a photo.</summary>
    public static bool IsPhotoKind => MaterialSwitcher.globalMaterialSwitcher?.IsSetPhoto == true;

    protected override void OnStart() => m_openedRecord = Host.GetService<PlayScreenRecord>()?.Take() ?? 0;

    /// <summary>The save button: the name dialog while the quota of this kind allows, else the video offer.</summary>
    public void CheckSaveSlime()
    {
        s_log.Debug("MaxCnt: " + SettingsStore.GetInt(StoreKeys.CustomModeSaveMaxCnt) + " " + SettingsStore.GetInt(StoreKeys.CustomModeSaveCnt));
        var (countKey, limitKey) = KindKeys(IsPhotoKind);
        var limit = SettingsStore.GetInt(limitKey);
        var count = Math.Max(0, SettingsStore.GetInt(countKey));
        if (limit >= count + 1)
        {
            PressSaveSlime();
            return;
        }

        GlobalControler.ShowRewardVideo(Ask.After(this, InvokeLoadAd), VideoOfferText, null, null, this, null, null, null);
    }

    /// <summary>The reward of a watched video: one more save of this kind, then the name dialog.</summary>
    public void RewardSaveSlime()
    {
        var (_, limitKey) = KindKeys(IsPhotoKind);
        var limit = SettingsStore.GetInt(limitKey);
        SettingsStore.SetInt(limitKey, limit == int.MaxValue ? limit : limit + 1);
        PressSaveSlime();
    }

    /// <summary>The name dialog; the field keeps what it held before.</summary>
    public void PressSaveSlime()
    {
        Ask.Question(this, SaveQuestionText, InvokePressButton1, InvokePressButton2);
        GlobalControler.GetMessageBoxInputObj()?.SetActive(true);
    }

    public void InvokePressButton1()
    {
        var name = GlobalControler.GetMessageBoxInputObj()?.GetComponent<Engine.UI.InputField>()?.Text ?? "";
        CloseDialog();
        // A short note says that it happened once the pictures are written (or that it did not:
        // the reason is in the log).
        if (SaveCustomSlime(name) is { IsCompleted: true, Result: 0 })
        {
            Toast.Show(NotSavedText);
        }
    }

    public void InvokePressButton2() => CloseDialog();

    public void InvokeLoadAd() => GlobalControler.GetMessageBoxObj()?.SetActive(false);

    /// <summary>Saves with the name now in the dialog's field.</summary>
    public void SaveCustomSlime() => _ = SaveCustomSlime(GlobalControler.GetMessageBoxInputObj()?.GetComponent<Engine.UI.InputField>()?.Text ?? "");

    /// <summary>
    /// Saves the slime as a new record N; the task gives N once the record and its pictures are
    /// written, or 0 when it could not be saved. Written in this order: the photo file of a photo
    /// slime (under a temporary name, put in place under N once N is taken), the record count and
    /// number, the record, its name (when one was typed), the photo count for a photo slime or else
    /// the custom count, then the thumbnail. The record number of a new save is its thumbnail's and
    /// photo's too. The photo comes before the record, so that a save cut short never leaves a photo
    /// slime whose photo is missing. The pictures are taken now and encoded and written on workers,
    /// so this returns before the record is stored.
    /// </summary>
    public Task<int> SaveCustomSlime(string name)
    {
        var current = CurrentSlime.Recipe;
        var switcher = MaterialSwitcher.globalMaterialSwitcher;
        var photo = switcher?.IsSetPhoto == true ? switcher.NewTexture : null;
        if (switcher?.IsSetPhoto == true && photo == null)
        {
            s_log.Error("The slime shows a photo, but there is no photo texture; it is saved as a custom slime");
        }

        if (!SavedSlimeRecord.TryFormat(current with { MaterialInfo = photo != null ? "0" : current.MaterialInfo }, out _))
        {
            s_log.Error("The slime is not saved: its recipe cannot be stored (a field holds a space or is too long)");
            Pending = Task.FromResult(0);
            return Pending;
        }

        s_log.Debug("Saving a slime");
        var save = PendingSave.Start(Host, current, name, CurrentSlime.ColorInfo, photo == null ? null : (photo.Width, photo.Height, PhotoPng(switcher!, photo)), Capture());
        Pending = save.Done;
        return Pending;
    }

    /// <summary>
    /// Renders this object's camera into a screen-sized target and writes the thumbnail of the
    /// newest record from it: the whole screen for the grid surface, the middle half of its height
    /// for a shape, one pixel short each way, scaled to 410 wide.
    /// </summary>
    public RenderTexture? CaptureCamera()
    {
        var thumbnail = Capture();
        if (thumbnail != null)
        {
            WriteThumbnail(thumbnail.EncodeToPNG(), SettingsStore.GetInt(StoreKeys.MaxCustomSlimeCnt));
        }

        return CameraRT;
    }

    /// <summary>The thumbnail a save would write now, as pixels (a slime card's picture); none without a camera.</summary>
    internal Texture2D? CaptureThumbnail() => Capture();

    /// <summary>The same capture, for a caller outside the save flow.</summary>
    public RenderTexture? ImageCap() => CaptureCamera();

    /// <summary>A one-button notice that the video did not load.</summary>
    public void ShowAdError(string message) => AdErrorNotice.Show(message);

    protected override void OnDestroy()
    {
        if (CameraRT != null)
        {
            Host.RenderTargets.ReleaseTemporary(CameraRT);
            CameraRT = null;
        }
    }

    // The thumbnail's pixels: the screen's view (the whole of it for the grid, the middle half of
    // its height for a shape, one pixel short each way, then 410 wide) rendered straight at the
    // thumbnail's scale and read back, so the renderer draws a thumbnail's pixels instead of a
    // screen's; the target is kept until the next capture.
    private Texture2D? Capture()
    {
        var targets = Host.RenderTargets;
        targets.ReleaseTemporary(CameraRT);
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            s_log.Error($"'{Name}' has no camera; no thumbnail is written");
            CameraRT = null;
            return null;
        }

        var width = Host.Screen.Width;
        var height = Host.Screen.Height;
        var shape = CurrentSlime.ShapeIndex;
        var captured = (Width: Math.Max(1, width - 1), Height: Math.Max(1, (shape >= 1 ? height / 2 : height) - 1));
        var y = shape >= 1 ? height / 4 : 0;

        // The thumbnail's size as scaling the screen-sized capture would give it.
        var thumbnailWidth = GlobalControler.ThumbnailWidth;
        var thumbnailHeight = Math.Max(1, (int)((float)thumbnailWidth / captured.Width * captured.Height));
        var scale = (float)thumbnailWidth / captured.Width;
        CameraRT = targets.GetTemporary(Math.Max(thumbnailWidth, (int)MathF.Ceiling(width * scale)), Math.Max(thumbnailHeight, (int)MathF.Ceiling(height * scale)), 16);
        RenderInto(camera, CameraRT, shape >= 1);
        targets.Active = CameraRT;
        var thumbnail = new Texture2D(thumbnailWidth, thumbnailHeight, "Thumbnail");
        var top = Math.Min((int)MathF.Round(y * scale), CameraRT.Height - thumbnailHeight);
        thumbnail.ReadPixels(new PixelRect(0, top, thumbnailWidth, thumbnailHeight), 0, 0);
        thumbnail.Apply();
        targets.Active = null;
        return thumbnail;
    }

    // The photo as PNG: encoded on a worker since it went on the slime, or now from a copy (read
    // back from the GPU when its pixels left the CPU).
    private static Task<byte[]> PhotoPng(MaterialSwitcher switcher, Texture2D photo)
    {
        if (switcher.PhotoPng(photo) is { } ahead)
        {
            return ahead;
        }

        var copy = photo.IsReadable ? photo.Copy() : GlobalControler.duplicateTexture(photo);
        return Task.Run(copy.EncodeToPNG);
    }

    // A shape is taken alone, without the cloth behind it and on a clear background, so that its
    // tile shows the shape resting in the bowl rather than a square of cloth; the grid fills the
    // screen and is taken as it shows.
    private void RenderInto(Camera camera, RenderTexture target, bool shapeAlone)
    {
        var cloth = shapeAlone ? GameObject.Scene?.Find(SlimeBackdrop.ObjectName) : null;
        var clothShown = cloth?.ActiveSelf == true;
        var background = camera.BackgroundColor;
        if (shapeAlone)
        {
            cloth?.SetActive(false);
            camera.BackgroundColor = background with { A = 0f };
        }

        camera.TargetTexture = target;
        camera.Render();
        camera.TargetTexture = null;
        camera.BackgroundColor = background;
        if (clothShown)
        {
            cloth!.SetActive(true);
        }
    }

    // False only when the data folder refused the file (full, read-only); a missing folder or
    // picture is logged and the record kept.
    private bool WriteThumbnail(byte[] png, int number)
    {
        var folder = Host.GetService<DataFolder>();
        if (folder == null || png.Length == 0)
        {
            s_log.Error($"The thumbnail of slime {number} is not written ({(folder == null ? "no data folder" : "no pixels")})");
            return true;
        }

        return folder.WriteAllBytes(StoredFiles.Thumbnail(number), png);
    }

    private static (string Count, string Limit) KindKeys(bool photo) =>
        photo ? (StoreKeys.PhotoModeSaveCnt, StoreKeys.PhotoModeSaveMaxCnt) : (StoreKeys.CustomModeSaveCnt, StoreKeys.CustomModeSaveMaxCnt);

    private static void CloseDialog()
    {
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
        GlobalControler.GetMessageBoxInputObj()?.SetActive(false);
    }
}
