namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;

/// <summary>
/// The camera's capture view: the live picture of the default camera, a shutter and a cancel
/// button. The shutter writes the picture shown as a JPEG into <see cref="PhotoFolder"/> of the
/// data folder and ends with its path; cancel, Escape, or a camera that is missing, busy or
/// failing (said in a notice in the view) end with none. It ends once and takes itself off.
/// </summary>
public sealed class CaptureView : Component
{
    public const string ObjectName = "CaptureView";

    /// <summary>Folder of the data folder that camera photos are written to.</summary>
    public const string PhotoFolder = "CameraPhotos";

    public const string OpeningText = "正在打开照相机...";
    public const string NoCameraText = "没有找到照相机";
    public const string BusyText = "照相机正被其他程序使用";
    public const string FailedText = "照相机出错了";
    public const string CancelText = "取消";

    private const int JpegQuality = 92;

    private static readonly Logger s_log = Log.For("Camera");
    private readonly Lock m_frameLock = new();
    private ICameraFrameSource m_source = null!;
    private Action<string?>? m_done;
    private ImageCodec.Image? m_latest;
    private ImageCodec.Image? m_shown;
    private Texture2D? m_live;
    private int m_badFrames;
    private bool m_stopped;

    /// <summary>The notice shown instead of the picture, or "" while the camera shows.</summary>
    public string Notice { get; private set; } = "";

    /// <summary>True once a picture from the camera is shown (the shutter works from then on).</summary>
    public bool HasPicture => m_shown != null;

    /// <summary>Size of the picture shown.</summary>
    public (int Width, int Height) PictureSize => m_shown == null ? (0, 0) : (m_shown.Width, m_shown.Height);

    internal CaptureViewParts Parts { get; set; } = null!;

    /// <summary>Opens the view over the scene's UI and starts the camera.</summary>
    public static CaptureView Open(Scene scene, ICameraFrameSource source, Action<string?> done)
    {
        var view = CaptureViewParts.Build(scene);
        view.m_source = source;
        view.m_done = done;
        view.ShowNotice(PlatformText.Get(OpeningText));
        view.StartCamera();
        return view;
    }

    /// <summary>Writes the picture shown and ends with its path; nothing happens before the first picture.</summary>
    public void PressShutter()
    {
        var frame = m_shown;
        if (frame == null || m_done == null)
        {
            return;
        }

        var folder = Host.GetService<DataFolder>();
        var name = PhotoFolder + "/photo-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".jpg";
        var path = folder?.ResolvePath(name);
        if (folder == null || path == null || !folder.WriteAllBytes(name, ImageCodec.EncodeJpeg(frame.Pixels, frame.Width, frame.Height, JpegQuality)))
        {
            s_log.Error("The camera photo cannot be written into the data folder");
            ShowNotice(PlatformText.Get(FailedText));
            return;
        }

        s_log.Info($"Camera photo written: {path}");
        Finish(path);
    }

    public void Cancel() => Finish(null);

    protected override void OnUpdate()
    {
        if (Host.GetSystem<InputSystem>() is { } input && input.GetKeyDown(Key.Escape))
        {
            input.Consume(Key.Escape);
            Cancel();
            return;
        }

        ImageCodec.Image? frame;
        lock (m_frameLock)
        {
            frame = m_latest;
            m_latest = null;
        }

        if (frame != null && !m_stopped)
        {
            ShowFrame(frame);
        }
    }

    protected override void OnDestroy()
    {
        var done = m_done;
        m_done = null;
        _ = m_source.StopAsync();
        done?.Invoke(null);
    }

    private void StartCamera()
    {
        var host = Host;
        _ = Task.Run(async () =>
        {
            CameraStart result;
            try
            {
                result = await m_source.StartAsync(OnFrame, OnFailure).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                s_log.Warning($"The camera failed to start: {e.Message}");
                result = CameraStart.Failed;
            }

            host.MainThread.Post(() => OnStarted(result));
        });
    }

    private void OnStarted(CameraStart result)
    {
        if (IsDestroyed)
        {
            return;
        }

        s_log.Info("Camera start: " + result);
        m_stopped = result != CameraStart.Started;
        switch (result)
        {
            case CameraStart.NoCamera:
                ShowNotice(PlatformText.Get(NoCameraText));
                break;
            case CameraStart.Busy:
                ShowNotice(PlatformText.Get(BusyText));
                break;
            case CameraStart.Failed:
                ShowNotice(PlatformText.Get(FailedText));
                break;
        }
    }

    // On the source's thread: decoded there, shown by the next frame of the view.
    private void OnFrame(byte[] encoded)
    {
        var image = ImageCodec.Decode(encoded, out var error);
        if (image == null)
        {
            if (Interlocked.Increment(ref m_badFrames) == 1)
            {
                s_log.Warning($"A camera frame cannot be read: {error}");
            }

            return;
        }

        lock (m_frameLock)
        {
            m_latest = image;
        }
    }

    private void OnFailure(string reason)
    {
        s_log.Warning("The camera stopped: " + reason);
        Host.MainThread.Post(() =>
        {
            if (!IsDestroyed)
            {
                m_stopped = true;
                m_shown = null;
                ShowNotice(PlatformText.Get(FailedText));
            }
        });
    }

    private void ShowFrame(ImageCodec.Image frame)
    {
        if (m_live == null || m_live.Width != frame.Width || m_live.Height != frame.Height)
        {
            m_live = new Texture2D(frame.Width, frame.Height, "Camera");
            Parts.Preview.Sprite = Sprite.Create(m_live);
        }

        frame.Pixels.CopyTo(m_live.Pixels32);
        m_live.Apply(updateMipmaps: false);
        m_shown = frame;
        ShowNotice("");
    }

    private void ShowNotice(string text)
    {
        Notice = text;
        Parts.SetNotice(text, m_shown != null);
    }

    private void Finish(string? path)
    {
        var done = m_done;
        if (done == null)
        {
            return;
        }

        m_done = null;
        _ = m_source.StopAsync();
        GameObject.Destroy();
        done(path);
    }
}
