/*
 * Follows a picked, photographed or dropped picture through GlobalControler to the play screen.
 * The constructor puts a fake album and a fake camera on the host and makes a PhotoCatcher the
 * photo target. A test starts a pick, plays the user with Answer, and runs frames until the photo
 * or a log line shows that the load has finished. Loads run on other threads, so an event gate can
 * hold one back to fix the order in which they end. The settings store shows whether the album or
 * the camera was marked as used.
 */
namespace SlimeToy.Tests.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>A picture from the album or the camera on its way to the slime, with services of the test's own.</summary>
public sealed class PhotoFlowTests : IDisposable
{
    private readonly EngineHost m_host;
    private readonly ISettingsStore m_store;
    private readonly FakeAlbum m_album = new();
    private readonly FakeCamera m_camera = new();
    private readonly PhotoCatcher m_target = new();
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-flow-").FullName;

    /// <summary>
    /// PhotoTarget is static and shared by the whole process, so it is pointed at this instance's
    /// catcher before each test; otherwise photos would go to the target an earlier test left
    /// behind.
    /// </summary>
    public PhotoFlowTests()
    {
        m_host = TestGame.NewHost(out m_store);
        m_host.SetService<IAlbumPicker>(m_album);
        m_host.SetService<ICameraService>(m_camera);
        GlobalControler.PhotoTarget = m_target;
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void A_landscape_album_picture_goes_on_the_slime_turned_and_fitted_and_the_album_is_marked_used()
    {
        // Turned upright, 160 x 90 is 90 x 160, exactly the catcher's screen, so the size checked
        // below shows the turn.
        var path = Write("beach.jpg", DamagedPictures.Jpeg(160, 90));
        using var log = Log.Capture();

        GlobalControler.PickImage(-1);
        m_album.Answer(path);
        // The load ends on another thread and its result arrives while frames run, so checking
        // right after Answer would be too early.
        TestGame.RunUntil(m_host, () => m_target.Photos.Count > 0, "the photo");

        Assert.Equal((GlobalControler.ImageMimeType, ""), (m_album.MimeType, m_album.Title));
        Assert.Equal(2, log.Count("Permission result: Granted"));
        Assert.True(log.Contains("Image path: " + path));
        var (info, texture) = Assert.Single(m_target.Photos);
        Assert.Equal(GlobalControler.PhotoMaterialKey, info);
        Assert.Equal((90, 160), (texture!.Width, texture.Height));
        Assert.Equal(1, m_store.GetInt(StoreKeys.AllowGallery, 0));
        Assert.Equal(0, m_store.GetInt(StoreKeys.AllowCamera, 0));
    }

    /// <summary>
    /// The gate holds the first load while the second pick runs to its end, which makes the later
    /// pick ready first on each run. Once the gate opens, the first load finishes and must be
    /// dropped, since putting it on the slime would replace the newer choice.
    /// </summary>
    [Fact]
    public void The_picture_is_loaded_off_the_main_thread_and_a_later_pick_that_is_ready_first_wins()
    {
        var slow = Write("slow.png", DamagedPictures.Png(30, 40));
        var quick = Write("quick.png", DamagedPictures.Png(40, 30));
        using var gate = new ManualResetEventSlim();
        // Set before the pick, because the load may begin as soon as Answer hands over the path.
        m_album.Held = (slow, gate);
        using var log = Log.Capture();

        GlobalControler.PickImage(-1);
        m_album.Answer(slow);
        GlobalControler.PickImage(-1);
        m_album.Answer(quick);
        TestGame.RunUntil(m_host, () => m_target.Photos.Count > 0, "the second photo");
        gate.Set();
        // Waits for the log line that rejects the old photo. Checking the photos before it would
        // pass even if the old one arrived a moment later.
        TestGame.RunUntil(m_host, () => log.Contains($"'{slow}' was loaded after a newer photo was picked; it is not used"), "the first photo's load");

        var (_, texture) = Assert.Single(m_target.Photos);
        // The expected pixels are those of the second file loaded with the same options, which
        // tells the two pictures apart where their size could not.
        var expected = PhotoFileLoader.LoadFitted(quick, GlobalControler.PhotoLoadOptions(-1), out _)!;
        Assert.Equal(expected.Pixels, texture!.Pixels32.ToArray());
        // Both loads have noted their thread by now, and neither may have run on the thread of
        // this test, which also runs the frames.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, m_album.LoadThreads);
    }

    /// <summary>
    /// The target changes while the load is held: to null when the play screen has just closed, or
    /// to another catcher when a new screen has opened. A photo belongs to the screen it was picked
    /// for, so the new screen must not get it either.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_that_loads_after_its_play_screen_closed_goes_nowhere_and_is_no_error(bool anotherScreenOpened)
    {
        var slow = Write("slow.png", DamagedPictures.Png(30, 40));
        using var gate = new ManualResetEventSlim();
        m_album.Held = (slow, gate);
        var next = new PhotoCatcher();
        using var log = Log.Capture();

        GlobalControler.PickImage(-1);
        m_album.Answer(slow);
        GlobalControler.PhotoTarget = anotherScreenOpened ? next : null;
        gate.Set();
        TestGame.RunUntil(m_host, () => log.Contains($"'{slow}' was loaded after its play screen closed; it is not used"), "the photo's load");

        Assert.Empty(m_target.Photos);
        Assert.Empty(next.Photos);
        // Closing the screen early is something a player may do, so it must not be logged as an
        // error.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_camera_photo_goes_the_same_way_and_marks_the_camera_used()
    {
        var path = Write("shot.jpg", DamagedPictures.Jpeg(60, 80));

        GlobalControler.TakePicture(-1);
        m_camera.Answer(path);
        TestGame.RunUntil(m_host, () => m_target.Photos.Count > 0, "the photo");

        // The size limit is handed on as given, and GlobalControler itself asks for a JPEG and the
        // default camera.
        Assert.Equal((-1, true, true), (m_camera.MaxSize, m_camera.Jpeg, m_camera.DefaultCamera));
        Assert.Single(m_target.Photos);
        Assert.Equal(1, m_store.GetInt(StoreKeys.AllowCamera, 0));
        Assert.Equal(0, m_store.GetInt(StoreKeys.AllowGallery, 0));
    }

    /// <summary>
    /// Answer runs the callback at once and a null path starts no load, so the checks follow
    /// without running a frame.
    /// </summary>
    [Fact]
    public void Cancelling_changes_nothing()
    {
        GlobalControler.PickImage(-1);
        m_album.Answer(null);
        GlobalControler.TakePicture(-1);
        m_camera.Answer(null);

        Assert.Empty(m_target.Photos);
        // Reading with -1 as the default shows that the key was not written at all; a default of 0
        // could not tell that from a stored 0.
        Assert.Equal(-1, m_store.GetInt(StoreKeys.AllowGallery, -1));
        Assert.Equal(-1, m_store.GetInt(StoreKeys.AllowCamera, -1));
    }

    [Theory]
    [MemberData(nameof(PhotoFileLoaderTests.Damaged), MemberType = typeof(PhotoFileLoaderTests))]
    public void A_damaged_file_leaves_one_line_naming_it_and_changes_nothing(string why, string name, byte[] content)
    {
        var path = Write(name, content);
        using var log = Log.Capture();

        GlobalControler.PickImage(-1);
        m_album.Answer(path);
        TestGame.RunUntil(m_host, () => log.Entries.Any(e => e.Level >= LogLevel.Warning), "the refusal");
        // One more frame gives a second warning or a late photo the chance to show up before they
        // are counted.
        m_host.RunFrame(1f / 60f);

        // Counts warnings and anything more severe together, so an extra error line for the same
        // file fails the test too.
        var line = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.StartsWith("Couldn't load texture from " + path + " (", line.Message);
        Assert.True(m_target.Photos.Count == 0, why);
        Assert.Equal(-1, m_store.GetInt(StoreKeys.AllowGallery, -1));
    }

    /// <summary>
    /// A drop enters with its path directly, with no picker and no callback, yet it marks the album
    /// as used just as a pick does.
    /// </summary>
    [Fact]
    public void A_dropped_picture_goes_the_albums_way()
    {
        var path = Write("dropped.png", DamagedPictures.Png(30, 40));

        GlobalControler.ApplyAlbumImage(path);
        TestGame.RunUntil(m_host, () => m_target.Photos.Count > 0, "the photo");

        Assert.Equal(GlobalControler.PhotoMaterialKey, Assert.Single(m_target.Photos).Info);
        Assert.Equal(1, m_store.GetInt(StoreKeys.AllowGallery, 0));
    }

    private string Write(string name, byte[] content)
    {
        var path = Path.Combine(m_folder, name);
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>
    /// Stands in for the play screen and notes what it is given. Its 90 x 160 size is what pictures
    /// are fitted to, and both ways of changing the material end in the same list.
    /// </summary>
    private sealed class PhotoCatcher : IPhotoTarget
    {
        public List<(string Info, Texture2D? Texture)> Photos { get; } = [];

        public int ScreenWidth => 90;

        public int ScreenHeight => 160;

        /// <summary>
        /// A picture that arrives unfitted is fitted here before it is noted, so tests can compare
        /// sizes whichever method was called. A null texture is noted as null and not skipped.
        /// </summary>
        public void ChangeMaterial(string materialInfo, Texture2D? newTexture) =>
            Photos.Add((materialInfo, newTexture == null ? null : GlobalControler.GetScreenSizeTexture(newTexture)));

        public void ChangeMaterialFitted(string materialInfo, Texture2D fitted, string sourceFile) => Photos.Add((materialInfo, fitted));
    }

    /// <summary>
    /// An album that answers when the test says so: PickImage keeps the callback, and Answer plays
    /// the user's choice. The loading is real and goes through PhotoFileLoader, with an optional
    /// wait in front.
    /// </summary>
    private sealed class FakeAlbum : IAlbumPicker
    {
        private Action<string?>? m_callback;

        /// <summary>
        /// Busy from PickImage until Answer, which is the time a real dialog would be open.
        /// </summary>
        public bool IsBusy => m_callback != null;

        public string? Title { get; private set; }

        public string? MimeType { get; private set; }

        public PermissionResult RequestPermission() => PermissionResult.Granted;

        public PermissionResult PickImage(Action<string?> callback, string title, string mimeType)
        {
            (m_callback, Title, MimeType) = (callback, title, mimeType);
            return PermissionResult.Granted;
        }

        /// <summary>Loads of this file wait until it is set.</summary>
        public (string Path, ManualResetEventSlim Gate)? Held { get; set; }

        /// <summary>
        /// Loads can overlap, as when one waits at the gate while another runs, so the list is
        /// locked while a thread id is added.
        /// </summary>
        public List<int> LoadThreads { get; } = [];

        /// <summary>
        /// Notes the thread before it waits, so a held load is on the list too. A load waits if its
        /// path equals the held one; others pass straight through.
        /// </summary>
        public ImageCodec.Image? LoadImageAtPath(string path, ImageLoadOptions options, out string reason)
        {
            lock (LoadThreads)
            {
                LoadThreads.Add(Environment.CurrentManagedThreadId);
            }

            if (Held is { } held && held.Path == path)
            {
                held.Gate.Wait();
            }

            return PhotoFileLoader.LoadFitted(path, options, out reason);
        }

        /// <summary>
        /// Clears the callback before calling it, so IsBusy is already false inside the callback
        /// and a new pick made there would not be wiped out afterwards. Calling it without a pick
        /// in progress fails on the null callback.
        /// </summary>
        public void Answer(string? path)
        {
            var callback = m_callback!;
            m_callback = null;
            callback(path);
        }
    }

    /// <summary>
    /// The camera's counterpart of the fake album, without a gate: it keeps the arguments of the
    /// last request so that a test can check them.
    /// </summary>
    private sealed class FakeCamera : ICameraService
    {
        private Action<string?>? m_callback;

        public bool IsBusy => m_callback != null;

        public int MaxSize { get; private set; }

        public bool Jpeg { get; private set; }

        public bool DefaultCamera { get; private set; }

        public PermissionResult TakePicture(Action<string?> callback, int maxSize, bool saveAsJpeg, bool defaultCamera)
        {
            (m_callback, MaxSize, Jpeg, DefaultCamera) = (callback, maxSize, saveAsJpeg, defaultCamera);
            return PermissionResult.Granted;
        }

        public ImageCodec.Image? LoadImageAtPath(string path, ImageLoadOptions options, out string reason) => PhotoFileLoader.LoadFitted(path, options, out reason);

        /// <summary>
        /// Clears before it calls, for the same reason as the album. Null stands for a photo that
        /// was not taken.
        /// </summary>
        public void Answer(string? path)
        {
            var callback = m_callback!;
            m_callback = null;
            callback(path);
        }
    }
}
