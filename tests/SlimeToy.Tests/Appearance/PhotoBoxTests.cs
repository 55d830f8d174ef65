/*
 * Checks the photo dialog's steps and the path of a dropped picture on a play screen opened in
 * photo mode. The constructor puts a counting album and camera and a scripted input source into
 * the host, and the tests then drive the screen through them. Dialog tests press the photo button,
 * invoke a choice's click event and then confirm or cancel, reading the box parts through
 * GlobalControler. The drop test instead queues files on the input source and runs frames until
 * the switcher reports a photo.
 */
namespace SlimeToy.Tests.Appearance;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>The photo button's dialog on the play screen in photo mode, and pictures dropped on the window.</summary>
public sealed class PhotoBoxTests : IDisposable
{
    /// <summary>
    /// Owned by the test class and released in Dispose; the dropped picture is written inside its
    /// folder.
    /// </summary>
    private readonly MaterialPlayScreen m_screen = new(mode: GameModes.Photo);
    private readonly ScriptedAlbum m_album = new();
    private readonly ScriptedCamera m_camera = new();
    private readonly ScriptedInputSource m_input = new();

    /// <summary>
    /// The fields keep the same instances that the host receives, so a test can set IsBusy or read
    /// a counter while the screen is using them.
    /// </summary>
    public PhotoBoxTests()
    {
        m_screen.Host.SetService<IAlbumPicker>(m_album);
        m_screen.Host.SetService<ICameraService>(m_camera);
        m_screen.Host.AddSystem(new InputSystem(m_input, new UiPointerTargets()));
    }

    public void Dispose() => m_screen.Dispose();

    /// <summary>
    /// Takes the getter and calls it at the time of the check. ActiveSelf is the object's own flag,
    /// so a part can count as shown while the box around it is hidden.
    /// </summary>
    private static bool Shown(Func<GameObject?> part) => part()!.ActiveSelf;

    [Fact]
    public void The_photo_button_offers_the_album_or_the_camera_and_cancel_puts_the_box_back_to_rest()
    {
        m_screen.Switcher.PressPhotoModeButton();

        Assert.True(Shown(GlobalControler.GetMessageBoxObj));
        Assert.False(Shown(GlobalControler.GetMessageBoxTextObj));
        Assert.True(Shown(GlobalControler.GetMessageBoxGalleryObj));
        Assert.True(Shown(GlobalControler.GetMessageBoxCameraObj));
        // There is nothing to confirm until a source is chosen, so only the cancel button is
        // offered at this step.
        Assert.False(Shown(GlobalControler.GetMessageBoxButton1Obj));
        Assert.True(Shown(GlobalControler.GetMessageBoxButton2Obj));

        GlobalControler.GetMessageBoxButton2Obj()!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.True(m_screen.BoxAtRest);
        Assert.True(Shown(GlobalControler.GetMessageBoxTextObj));
        Assert.False(Shown(GlobalControler.GetMessageBoxGalleryObj));
        Assert.False(Shown(GlobalControler.GetMessageBoxCameraObj));
    }

    /// <summary>
    /// The first value is both the name of the child under Bg to click and the key to the expected
    /// counter; the second is compared character for character with the label.
    /// </summary>
    public static TheoryData<string, string> Sources => new()
    {
        { "Gallery", "Access your Album to make Photo Slime.Authorization is save." },
        { "Camera", "Open your Camera to make Photo Slime.Authorization is save." },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_choice_explains_itself_and_confirm_opens_that_source_and_hides_the_box(string choice, string explanation)
    {
        m_screen.Switcher.PressPhotoModeButton();
        GlobalControler.GetMessageBoxObj()!.Find("Bg/" + choice)!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(explanation, GlobalControler.GetMessageBoxTextObj()!.GetComponent<Label>()!.Text);
        Assert.True(Shown(GlobalControler.GetMessageBoxTextObj));
        Assert.False(Shown(GlobalControler.GetMessageBoxGalleryObj));
        Assert.False(Shown(GlobalControler.GetMessageBoxCameraObj));
        Assert.True(Shown(GlobalControler.GetMessageBoxButton1Obj));

        GlobalControler.GetMessageBoxButton1Obj()!.GetComponent<Button>()!.OnClick.Invoke();

        // The pair is (album picks, camera captures), so Gallery expects (1, 0); this also proves
        // that the other source was not opened.
        Assert.Equal(choice == "Gallery" ? (1, 0) : (0, 1), (m_album.Picks, m_camera.Captures));
        Assert.False(Shown(GlobalControler.GetMessageBoxObj));
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_confirm_while_that_source_is_busy_does_nothing_and_the_box_stays(string choice, string explanation)
    {
        // Set before the dialog opens: a busy source still lets the user open the box and choose,
        // and only the confirm is refused.
        m_album.IsBusy = m_camera.IsBusy = true;
        m_screen.Switcher.PressPhotoModeButton();
        GlobalControler.GetMessageBoxObj()!.Find("Bg/" + choice)!.GetComponent<Button>()!.OnClick.Invoke();

        GlobalControler.GetMessageBoxButton1Obj()!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal((0, 0), (m_album.Picks, m_camera.Captures));
        Assert.True(Shown(GlobalControler.GetMessageBoxObj));
        Assert.Equal(explanation, GlobalControler.GetMessageBoxTextObj()!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_picture_dropped_while_the_photo_button_is_shown_goes_on_the_slime_and_not_while_it_is_hidden()
    {
        var path = Path.Combine(m_screen.Folder.Root, "dropped.png");
        File.WriteAllBytes(path, MaterialPlayScreen.Png(30, 20, new Color(0, 0, 1)));
        var button = m_screen.Ui("PhotoButton");
        Assert.NotNull(button.GetComponent<PhotoDropTarget>());
        // First half: with the button inactive the same valid file must be ignored, so the later
        // success can only come from showing the button.
        button.SetActive(false);
        using var log = Log.Capture();

        m_input.Drop(path);
        m_screen.Host.RunFrame(1f / 60f);
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("Image path: ", StringComparison.Ordinal));

        button.SetActive(true);
        // The first path is a text file that doesn't exist; it must not stop the picture after it
        // from being used.
        m_input.Drop("/nowhere/readme.txt", path);
        m_screen.Host.RunFrame(1f / 60f);
        // Waits for the flag and not for a fixed number of frames, so the test does not depend on
        // how long loading takes.
        TestGame.RunUntil(m_screen.Host, () => m_screen.Switcher.IsSetPhoto, "the dropped photo");

        Assert.True(log.Contains("Image path: " + path));
        Assert.Equal("photo", m_screen.StoredInfo);
        // The source picture is 30 by 20, so this shows that the texture is made at the screen's
        // size and not at the file's.
        Assert.Equal((MaterialPlayScreen.ScreenWidth, MaterialPlayScreen.ScreenHeight), (m_screen.Switcher.NewTexture!.Width, m_screen.Switcher.NewTexture.Height));
        Assert.Equal(1, m_screen.Store.GetInt(StoreKeys.AllowGallery, 0));
    }

    /// <summary>
    /// Counts requests and grants them, but never invokes the callback, so a pick delivers no
    /// picture. Loading by path still goes through the real PhotoFileLoader.
    /// </summary>
    private sealed class ScriptedAlbum : IAlbumPicker
    {
        public bool IsBusy { get; set; }

        public int Picks { get; private set; }

        public PermissionResult RequestPermission() => PermissionResult.Granted;

        public PermissionResult PickImage(Action<string?> callback, string title, string mimeType)
        {
            Picks++;
            return PermissionResult.Granted;
        }

        public ImageCodec.Image? LoadImageAtPath(string path, ImageLoadOptions options, out string reason) => PhotoFileLoader.LoadFitted(path, options, out reason);
    }

    /// <summary>
    /// Works like the album double: a capture is counted and granted, and the callback is left
    /// uncalled.
    /// </summary>
    private sealed class ScriptedCamera : ICameraService
    {
        public bool IsBusy { get; set; }

        public int Captures { get; private set; }

        public PermissionResult TakePicture(Action<string?> callback, int maxSize, bool saveAsJpeg, bool defaultCamera)
        {
            Captures++;
            return PermissionResult.Granted;
        }

        public ImageCodec.Image? LoadImageAtPath(string path, ImageLoadOptions options, out string reason) => PhotoFileLoader.LoadFitted(path, options, out reason);
    }
}
