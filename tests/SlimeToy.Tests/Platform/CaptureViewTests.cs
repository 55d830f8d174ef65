/*
 * Drives the desktop camera's capture view through a real dialog scene, with a scripted frame
 * source where a device would be. Open builds the scene, requests a picture and returns the view;
 * WaitFor then runs frames until the view has caught up with frames, failures or notices that
 * reach it from another thread. Clicks on parts of the view, or the Escape key, end the request,
 * and the camera's answer lands in m_taken: a path for a photo, null for none. The scene and the
 * camera exist after Open, so a test calls it before it touches either.
 */
namespace SlimeToy.Tests.Platform;

using System.Diagnostics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>The desktop camera's capture view with a frame source of the test's own instead of a device.</summary>
public sealed class CaptureViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has a data folder of its own,
    /// and Dispose removes it with the photos in it.
    /// </summary>
    private readonly string m_data = Directory.CreateTempSubdirectory("slimetoy-camera-").FullName;
    private readonly List<string?> m_taken = [];
    private readonly ScriptedFrames m_frames = new();
    private DialogScene m_scene = null!;
    private DesktopCamera m_camera = null!;

    public void Dispose() => Directory.Delete(m_data, recursive: true);

    [Fact]
    public void The_live_picture_shows_and_the_shutter_writes_it_as_a_jpeg_in_the_data_folder()
    {
        var view = Open(CameraStart.Started);
        // The view may start the source a few frames after it opens. Send before StartAsync has
        // stored the callbacks would call a null delegate.
        WaitFor(() => m_frames.Started);
        m_frames.Send(DamagedPictures.Jpeg(64, 48));
        WaitFor(() => view.HasPicture);
        Assert.True(m_camera.IsBusy);
        Assert.Equal((64, 48), view.PictureSize);

        m_scene.Click(Part("ShutterButton"));

        // Exactly one answer: a shutter that called back twice would fail here as well as one that
        // did not call back.
        var path = Assert.Single(m_taken);
        Assert.StartsWith(Path.Combine(m_data, CaptureView.PhotoFolder) + "/", path);
        Assert.True(ImageCodec.TryReadSize(File.ReadAllBytes(path!), out var w, out var h) && (w, h) == (64, 48));
        Assert.False(m_camera.IsBusy);
        Assert.True(m_frames.Stopped);
        Assert.Null(m_scene.Scene.Find("/UI/" + CaptureView.ObjectName));
    }

    public static TheoryData<CameraStart, string> Troubles => new()
    {
        { CameraStart.NoCamera, "No camera found" },
        { CameraStart.Busy, "The camera is in use by another program" },
        { CameraStart.Failed, "The camera stopped working" },
    };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void A_missing_busy_or_failing_camera_is_said_in_the_view_and_ends_with_no_photo(CameraStart start, string notice)
    {
        var view = Open(start);
        WaitFor(() => view.Notice == notice);

        // With no picture shown the shutter takes nothing and leaves the view open, which is why
        // Cancel can still be clicked and gives the one null below.
        m_scene.Click(Part("ShutterButton"));
        Assert.Empty(m_taken);
        m_scene.Click(Part("CancelButton"));

        Assert.Equal([null], m_taken);
        Assert.False(m_camera.IsBusy);
    }

    [Fact]
    public void A_camera_that_stops_after_it_showed_a_picture_says_so_and_the_shutter_no_longer_works()
    {
        var view = Open(CameraStart.Started);
        WaitFor(() => m_frames.Started);
        m_frames.Send(DamagedPictures.Jpeg(32, 32));
        WaitFor(() => view.HasPicture);

        m_frames.Fail("device unplugged");
        // Waits for any notice, not for the expected one, so that a wrong text fails at once in
        // the comparison below and not after the time limit.
        WaitFor(() => view.Notice.Length > 0);
        m_scene.Click(Part("ShutterButton"));

        Assert.Equal("The camera stopped working", view.Notice);
        Assert.Empty(m_taken);
    }

    [Fact]
    public void Escape_closes_the_view_with_no_photo_and_a_second_request_meanwhile_is_refused()
    {
        Open(CameraStart.Started);

        // The refused request is given the same m_taken.Add. If it were answered too, the list
        // would hold more than the one null that Escape leaves.
        Assert.Equal(PermissionResult.Denied, m_camera.TakePicture(m_taken.Add, -1, true, true));
        m_scene.Input.Tap(Key.Escape);
        m_scene.Frames(2);

        Assert.Equal([null], m_taken);
        Assert.True(m_frames.Stopped);
    }

    [Theory]
    [MemberData(nameof(OverlayLayout.WindowsAndLanguages), MemberType = typeof(OverlayLayout))]
    public void The_capture_view_fits_every_window_in_every_language(int width, int height, string language)
    {
        var view = Open(CameraStart.Busy, language, width, height);
        // The opening text is a notice as well, so a notice that is not empty is no sign that the
        // camera has answered. The layout is measured with the longer-lived trouble text in place.
        WaitFor(() => view.Notice.Length > 0 && view.Notice != LanguageManager.GetSystemLanguageText(CaptureView.OpeningText));

        Assert.Empty(OverlayLayout.Problems(m_scene.Host, m_scene.Scene, view.GameObject));
    }

    /// <summary>
    /// Opens the view as the game does, by a picture request that must be granted. The services and
    /// StartResult are set before TakePicture, because the request uses them; one frame runs before
    /// the view is looked up by its path.
    /// </summary>
    private CaptureView Open(CameraStart start, string language = "en", int width = 540, int height = 960)
    {
        m_scene = new DialogScene(language, screenWidth: width, screenHeight: height);
        m_scene.Host.SetService(new PlatformText { Translate = LanguageManager.GetSystemLanguageText });
        m_scene.Host.SetService(new DataFolder(m_data));
        m_frames.StartResult = start;
        m_camera = new DesktopCamera(m_scene.Host, () => m_frames);
        Assert.Equal(PermissionResult.Granted, m_camera.TakePicture(m_taken.Add, -1, true, true));
        m_scene.Frames(1);
        return m_scene.Scene.Find("/UI/" + CaptureView.ObjectName)!.GetComponent<CaptureView>()!;
    }

    private GameObject Part(string name) => m_scene.Scene.Find("/UI/" + CaptureView.ObjectName + "/Phone/" + name)!;

    // The camera answers from a thread of its own; frames go on until the view has heard it.
    private void WaitFor(Func<bool> condition)
    {
        // The condition is tested before the first frame, so one that already holds costs no
        // frame. The short sleep lets the other thread run, and the time limit turns a view that
        // hangs into a failed test.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the capture view is still waiting");
            m_scene.Frames(1);
            Thread.Sleep(2);
        }
    }

    private sealed class ScriptedFrames : ICameraFrameSource
    {
        private Action<byte[]>? m_onFrame;
        private Action<string>? m_onFailure;

        public CameraStart StartResult { get; set; }

        public bool Stopped { get; private set; }

        public bool Started => Volatile.Read(ref m_onFrame) != null;

        /// <summary>
        /// Stores the failure callback first and publishes the frame callback last with a volatile
        /// write, so a test that sees Started as true can rely on both. The callbacks are kept even
        /// when StartResult reports trouble.
        /// </summary>
        public Task<CameraStart> StartAsync(Action<byte[]> onFrame, Action<string> onFailure)
        {
            m_onFailure = onFailure;
            Volatile.Write(ref m_onFrame, onFrame);
            return Task.FromResult(StartResult);
        }

        public Task StopAsync()
        {
            Stopped = true;
            return Task.CompletedTask;
        }

        // From another thread, as a device delivers them.
        public void Send(byte[] frame) => Task.Run(() => m_onFrame!(frame)).Wait();

        /// <summary>
        /// Waits until the callback has returned, and an exception in it comes out of Wait in the
        /// test. As with Send, StartAsync must have run before.
        /// </summary>
        public void Fail(string reason) => Task.Run(() => m_onFailure!(reason)).Wait();
    }
}
