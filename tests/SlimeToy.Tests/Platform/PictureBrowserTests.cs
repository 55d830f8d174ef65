/*
 * Drives the in-app picture browser from a pick request to its answer, using real files in a
 * temporary folder and simulated clicks and keys. Each test starts with Open, which builds the
 * scene, the album and the browser and fills m_scene and m_album, the fields the other helpers
 * read. The album answers through m_picked.Add, so a test finds the chosen path, or null for no
 * picture, in that list. Listing, thumbnails and answers come in while frames run, so WaitFor and
 * WaitForPick alternate frames with short sleeps until the state is reached or twenty seconds have
 * passed.
 */
namespace SlimeToy.Tests.Platform;

using System.Diagnostics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>The in-app picture browser through the desktop album, driven as a user would.</summary>
public sealed class PictureBrowserTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("slimetoy-browser-").FullName;
    /// <summary>
    /// A null entry means the pick ended without a picture. Its presence still raises the count,
    /// which is how "answered with nothing" differs from "not answered yet".
    /// </summary>
    private readonly List<string?> m_picked = [];
    /// <summary>
    /// Assigned by Open and not by the constructor, because language and window size differ between
    /// tests.
    /// </summary>
    private DialogScene m_scene = null!;
    private DesktopAlbumPicker m_album = null!;

    /// <summary>
    /// Of the six entries in the root besides notes.txt, the browser should list five: Trips and
    /// the four picture names. The dot folder and the text file are there to be left out.
    /// </summary>
    public PictureBrowserTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "Trips"));
        Directory.CreateDirectory(Path.Combine(m_root, ".hidden"));
        File.WriteAllBytes(Path.Combine(m_root, "b.jpg"), DamagedPictures.Jpeg(64, 48));
        File.WriteAllBytes(Path.Combine(m_root, "a.png"), DamagedPictures.Png(30, 60));
        // JPEG bytes under a .png name: this file counts among the three expected thumbnails, so
        // the content has to decide how it is decoded.
        File.WriteAllBytes(Path.Combine(m_root, "c really a jpeg.png"), DamagedPictures.Jpeg(20, 20));
        // Keeps its place in the listing but yields no thumbnail.
        File.WriteAllBytes(Path.Combine(m_root, "broken.png"), DamagedPictures.PngWithBadCrc());
        File.WriteAllText(Path.Combine(m_root, "notes.txt"), "not a picture");
        File.WriteAllBytes(Path.Combine(m_root, "Trips", "sea.jpg"), DamagedPictures.Jpeg(32, 32));
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void The_browser_lists_folders_then_pictures_makes_thumbnails_and_a_click_picks_one_leaving_no_thumbnail_behind()
    {
        var browser = Open();

        Assert.Equal(["Trips", "a.png", "b.jpg", "broken.png", "c really a jpeg.png"], browser.Entries.Select(e => e.Name));
        Assert.True(m_album.IsBusy);
        // Three thumbnails for four pictures: a.png, b.jpg and the misnamed JPEG. Waiting for four
        // would run into the timeout because of broken.png.
        WaitFor(() => browser.ThumbnailCount == 3, browser);
        var images = new List<Image>();
        browser.GameObject.GetComponentsInChildren(images);
        // The textures are collected before the click, since the browser object that leads to them
        // is gone once the pick has ended.
        var thumbnails = images.Where(i => i.Sprite?.Texture.Name == "Thumbnail").Select(i => i.Sprite!.Texture).ToList();

        m_scene.Click(Tile("b.jpg"));
        WaitForPick();
        m_scene.Frames(1);

        Assert.Equal([Path.Combine(m_root, "b.jpg")], m_picked);
        Assert.False(m_album.IsBusy);
        Assert.Null(m_scene.Scene.Find("/UI/" + PictureBrowser.ObjectName));
        // Without this count the check below would also pass on an empty list.
        Assert.Equal(3, thumbnails.Count);
        Assert.All(thumbnails, t => Assert.True(t.IsDestroyed));
    }

    [Fact]
    public void Escape_closes_the_browser_with_no_picture_and_reaches_nothing_else()
    {
        Open();

        m_scene.Input.Tap(Key.Escape);
        m_scene.Frames(1);
        // Read after the frame in which the browser handled Escape. False here, together with the
        // inactive message box below, shows that the key was used up by the browser.
        var escapeSeenAfter = Input.GetKeyDown(Key.Escape);
        WaitForPick();

        Assert.False(escapeSeenAfter);
        Assert.Equal([null], m_picked);
        Assert.False(m_album.IsBusy);
        Assert.False(GlobalControler.GetMessageBoxObj()!.ActiveSelf);
    }

    [Fact]
    public void Folders_open_by_click_and_the_up_shortcut_and_a_typed_path_goes_anywhere()
    {
        var browser = Open();

        m_scene.Click(Tile("Trips"));
        // The entry count tells the two folders apart: Trips holds one picture, the root shows
        // five entries.
        WaitFor(() => browser.Entries.Count == 1, browser);
        Assert.Equal(Path.Combine(m_root, "Trips"), browser.Folder);

        m_scene.Click(Find("UpButton"));
        WaitFor(() => browser.Entries.Count == 5, browser);
        Assert.Equal(m_root, browser.Folder);

        // The path is wrapped in double quotes and names a file. The pick expected below has no
        // quotes, so they must be stripped, and the file is picked directly without listing its
        // folder.
        browser.View.PathField.Text = "\"" + Path.Combine(m_root, "Trips", "sea.jpg") + "\"";
        m_scene.Click(Find("OpenButton"));
        WaitForPick();

        Assert.Equal([Path.Combine(m_root, "Trips", "sea.jpg")], m_picked);
    }

    // A folder typed into the path field that is not there: Up goes to its nearest parent that is.
    [Theory]
    [InlineData("Trips/gone/deeper", "Trips")]
    [InlineData("Trips/gone/deeper/", "Trips")]
    [InlineData("gone", "")]
    public void Up_from_a_typed_folder_that_is_not_there_goes_to_its_nearest_parent_that_is(string typed, string expected)
    {
        var browser = Open();
        m_scene.Click(browser.View.PathField.GameObject);
        // The text is set without Enter, so the browser still shows the root while the field names
        // another folder. Up has to start from the field: from Trips/gone/deeper it passes the
        // absent "gone" and stops at Trips.
        browser.View.PathField.Text = Path.Combine(m_root, typed);

        m_scene.Click(Find("UpButton"));

        WaitFor(() => browser.Entries.Count > 0 && browser.TileCount == browser.Entries.Count, browser);
        // For an empty expected part Path.Combine returns m_root itself, which is the case of
        // "gone" directly under the root.
        Assert.Equal(Path.Combine(m_root, expected), browser.Folder);
        Assert.Equal(browser.Folder, browser.View.PathField.Text);
    }

    // A slow frame holds a whole burst: the field takes each key in order, Ctrl+A as the name field does.
    [Fact]
    public void A_path_typed_over_the_whole_field_within_one_frame_opens_with_every_key()
    {
        var browser = Open();
        m_scene.Click(browser.View.PathField.GameObject);

        // No frame runs between this chord and the final Enter, so the whole sequence waits in the
        // input together and its order decides the result.
        m_scene.Input.Chord(Key.A, Key.LeftControl);
        foreach (var rune in Path.Combine(m_root, "Tripsxy").EnumerateRunes())
        {
            // Lower-case ASCII letters are sent as key down, text, key up; 'c', for instance,
            // becomes Key.A + 2. Separators, digits and capitals are sent as text alone.
            var key = char.IsAsciiLetterLower((char)rune.Value) ? Key.A + (rune.Value - 'a') : Key.None;
            (key == Key.None ? m_scene.Input : m_scene.Input.KeyDown(key)).Type(rune.ToString());
            if (key != Key.None)
            {
                m_scene.Input.KeyUp(key);
            }
        }

        // The two Backspaces take off "xy" and leave "Trips". Handled out of order, they would
        // remove other characters or none, and Enter would open a different path.
        m_scene.Input.Press(Key.Backspace).Press(Key.Backspace).Press(Key.Enter);
        WaitFor(() => browser.Entries.Count == 1 && browser.TileCount == 1, browser);

        Assert.Equal(Path.Combine(m_root, "Trips"), browser.Folder);
        Assert.Equal(browser.Folder, browser.View.PathField.Text);
    }

    // Keys typed while the field does not have the keyboard (the browser just opened, or Enter said
    // the path is not there) go into the path instead of being lost or going up a folder.
    [Fact]
    public void A_path_typed_before_the_field_is_clicked_goes_into_it_over_the_folder_shown()
    {
        var browser = Open();

        // The field was not clicked first and shows the root. The typed path is a full one, so it
        // must replace that text; appended to it, it would name no folder.
        m_scene.Input.Type(Path.Combine(m_root, "Trips")).Press(Key.Enter);
        WaitFor(() => browser.Entries.Count == 1 && browser.TileCount == 1, browser);

        Assert.Equal(Path.Combine(m_root, "Trips"), browser.Folder);
        Assert.False(browser.View.PathField.IsFocused);
    }

    [Fact]
    public void After_a_path_that_is_not_there_backspace_and_typing_correct_it_instead_of_going_up()
    {
        var browser = Open();
        m_scene.Click(browser.View.PathField.GameObject);
        // "Tripz" does not exist, so Enter leaves the browser in the root and the field without
        // the keyboard, the state the next keys have to cope with.
        m_scene.Input.Chord(Key.A, Key.LeftControl).Type(Path.Combine(m_root, "Tripz")).Press(Key.Enter);
        m_scene.Frames(2);
        Assert.Equal(m_root, browser.Folder);
        Assert.False(browser.View.PathField.IsFocused);

        // Backspace turns "Tripz" into "Trip" and the "s" completes "Trips". Taken as the Up
        // shortcut, Backspace would leave the root folder instead.
        m_scene.Input.Press(Key.Backspace).Type("s").Press(Key.Enter);
        WaitFor(() => browser.Entries.Count == 1 && browser.TileCount == 1, browser);

        Assert.Equal(Path.Combine(m_root, "Trips"), browser.Folder);
    }

    [Fact]
    public void The_keyboard_moves_the_selection_and_enter_opens_it()
    {
        var browser = Open();

        m_scene.Input.Tap(Key.Down);
        m_scene.Frames(2);
        m_scene.Input.Tap(Key.Right);
        m_scene.Frames(2);
        // Index 0 is the folder Trips, so index 1 is a.png, the file Enter then picks.
        Assert.Equal(1, browser.SelectedIndex);
        m_scene.Input.Tap(Key.Enter);
        WaitForPick();

        Assert.Equal([Path.Combine(m_root, "a.png")], m_picked);
    }

    [Fact]
    public void A_second_pick_while_the_browser_is_open_is_refused_and_opens_nothing_more()
    {
        Open();

        // The refusal is the return value of the call itself; the first browser stays open, and a
        // second one would show up as another child of /UI.
        var answer = m_album.PickImage(m_picked.Add, "", GlobalControler.ImageMimeType);
        m_scene.Frames(2);

        Assert.Equal(PermissionResult.Denied, answer);
        Assert.Single(m_scene.Scene.Find("/UI")!.Transform.Children, c => c.GameObject.Name == PictureBrowser.ObjectName);
    }

    [Fact]
    public void A_scene_change_under_the_open_browser_ends_the_pick_with_no_picture()
    {
        Open();

        // Loading a scene takes the browser away without any choice by the user. The album must
        // still answer, or it would stay busy and refuse later picks.
        m_scene.Host.Scenes.LoadNow(DialogScene.SceneName);
        WaitForPick();

        Assert.Equal([null], m_picked);
        Assert.False(m_album.IsBusy);
    }

    [Theory]
    [MemberData(nameof(OverlayLayout.WindowsAndLanguages), MemberType = typeof(OverlayLayout))]
    public void The_browser_fits_every_window_in_every_language(int width, int height, string language)
    {
        // Written before Open so that the listing includes it; the long name puts the tile's label
        // to the test in each window size.
        File.WriteAllBytes(Path.Combine(m_root, "a picture with a very long name from a phone 20241225_101010.jpg"), DamagedPictures.Jpeg(8, 8));
        var browser = Open(language, width, height);

        Assert.Empty(OverlayLayout.Problems(m_scene.Host, m_scene.Scene, browser.GameObject));
    }

    /// <summary>
    /// Starts a pick and returns its browser once the listing is in and each entry has its tile, so
    /// that callers can click tiles at once.
    /// </summary>
    private PictureBrowser Open(string language = "en", int width = 540, int height = 960)
    {
        m_scene = new DialogScene(language, screenWidth: width, screenHeight: height);
        m_scene.Host.SetService(new PlatformText { Translate = LanguageManager.GetSystemLanguageText });
        // The in-app chooser is the only one in the list, so no chooser of the desktop can take
        // the pick.
        m_album = new DesktopAlbumPicker(m_scene.Host, [new InAppPictureChooser(m_scene.Host, () => m_root)], () => m_root);
        Assert.Equal(PermissionResult.Granted, m_album.PickImage(m_picked.Add, "", GlobalControler.ImageMimeType));
        m_scene.Frames(1);
        var browser = m_scene.Scene.Find("/UI/" + PictureBrowser.ObjectName)!.GetComponent<PictureBrowser>()!;
        WaitFor(() => browser.TileCount == browser.Entries.Count && browser.Entries.Count > 0, browser);
        return browser;
    }

    // The answer reaches the main thread's queue from wherever the chooser finished.
    private void WaitForPick()
    {
        var clock = Stopwatch.StartNew();
        while (m_picked.Count == 0)
        {
            // Checked inside the loop, so an answer that never comes fails the test instead of
            // hanging it.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "no answer from the album");
            m_scene.Frames(1);
            Thread.Sleep(2);
        }
    }

    // Listing and thumbnails are made in the background; frames go on until they are in.
    private void WaitFor(Func<bool> condition, PictureBrowser browser)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"still waiting in {browser.Folder}");
            m_scene.Frames(1);
            Thread.Sleep(5);
        }

        // One more frame with the condition met, before the caller clicks or checks anything.
        m_scene.Frames(1);
    }

    /// <summary>
    /// Tiles are found by object name, which is the entry's file or folder name. A missing one
    /// throws with that name, which says more than a null reference later.
    /// </summary>
    private GameObject Tile(string name) =>
        m_scene.Scene.Find("/UI/" + PictureBrowser.ObjectName + "/Panel/Grid/Viewport/Content/" + name) ?? throw new InvalidOperationException("no tile " + name);

    private GameObject Find(string name) =>
        FindIn(m_scene.Scene.Find("/UI/" + PictureBrowser.ObjectName)!, name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>
    /// Searches depth first and returns the first match: a child is compared, then its whole
    /// subtree, then the next sibling. Null means the name occurs nowhere below the parent.
    /// </summary>
    private static GameObject? FindIn(GameObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            if (FindIn(child.GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
