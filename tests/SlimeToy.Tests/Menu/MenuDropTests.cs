/*
 * Drops files on the running app through its scripted input and checks what follows in the scene,
 * the stored settings, the toast and the message box. Each test writes its files to a temporary
 * folder, opens a scene, drops them and runs a few frames so that the drop is handled. A picture
 * is loaded beside the frames, so tests that expect a photo poll the global material switcher
 * instead of counting frames. Those tests also register the album service before they open the
 * scene.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Shell.Screens;
using SlimeToy.Tests.Appearance;

/// <summary>
/// A file dropped on the main menu: a picture opens a new photo slime with it, anything else says
/// so on the screen. On the play screen outside photo mode the same, asked first.
/// </summary>
public sealed class MenuDropTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the store or
    /// the files of another.
    /// </summary>
    private readonly MenuApp m_app = new();
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-drop-").FullName;

    public void Dispose()
    {
        // The app goes first, so the scene has been left before the folder with the dropped files
        // is deleted.
        m_app.Dispose();
        Directory.Delete(m_folder, true);
    }

    [Fact]
    public void A_picture_dropped_on_the_menu_opens_a_new_photo_slime_wearing_it()
    {
        // The app's album, which loads what the menu hands on.
        m_app.Host.SetService<IAlbumPicker>(new DesktopAlbumPicker(m_app.Host, []));
        // A stored shape for the new slime to replace; without it the check for the default shape
        // below would not show that anything was reset.
        m_app.Store.SetString(StoreKeys.MeshInfo, "2_0.157");
        m_app.Open(SceneNames.ChoseSlime);
        var text = Write("notes.txt", "not a picture"u8.ToArray());
        var picture = Write("Holiday photo.png", MaterialPlayScreen.Png(300, 200, new Color(0.2f, 0.6f, 0.9f)));

        // The text file comes first, so the picture is only found if the drop is searched past its
        // first file.
        m_app.Input.Drop(text, picture);
        m_app.Frames(3);

        Assert.Equal(SceneNames.PlaySlime, m_app.Scene.Name);
        // The picture is read and fitted beside the frames.
        m_app.WaitUntil(() => MaterialSwitcher.globalMaterialSwitcher?.IsSetPhoto == true);
        Assert.Equal(GameModes.Photo, m_app.Store.GetString(StoreKeys.CurrentMode, ""));
        Assert.Equal(MeshInfoText.Default, m_app.Store.GetString(StoreKeys.MeshInfo, ""));
        Assert.Equal("photo", m_app.Store.GetString(StoreKeys.MaterialInfo, ""));
        var switcher = MaterialSwitcher.globalMaterialSwitcher!;
        Assert.True(switcher.IsSetPhoto);
        // The 300 x 200 picture ends up as a 540 x 960 texture, which is the size of the window
        // MenuApp opens by default.
        Assert.Equal((540, 960), (switcher.NewTexture!.Width, switcher.NewTexture.Height));
    }

    /// <summary>
    /// The content decides, not the extension: fake.png holds plain text and empty.jpg holds no
    /// bytes, and both must give the same note as notes.txt.
    /// </summary>
    [Theory]
    [InlineData("notes.txt", "not a picture")]
    [InlineData("fake.png", "PNG? no")]
    [InlineData("empty.jpg", "")]
    public void A_drop_without_a_picture_says_so_in_the_window_and_the_menu_stays(string name, string content)
    {
        m_app.Open(SceneNames.ChoseSlime);

        m_app.Input.Drop(Write(name, System.Text.Encoding.UTF8.GetBytes(content)));
        m_app.Frames(2);

        Assert.Equal(SceneNames.ChoseSlime, m_app.Scene.Name);
        var note = m_app.Find("/UI/Toast/Panel");
        Assert.True(note.ActiveSelf);
        Assert.Equal("Not a picture", note.Find("Text")!.GetComponent<Label>()!.Text);
        // Runs frames for the toast's whole time and half a second more, so the panel must have
        // hidden itself by the next check.
        m_app.Seconds(Toast.ShownSeconds + 0.5f);
        Assert.False(note.ActiveSelf);
    }

    [Theory]
    [InlineData(GameModes.Custom, true)]
    [InlineData(GameModes.Custom, false)]
    [InlineData(GameModes.Classic, true)]
    public void On_the_play_screen_a_picture_asks_for_a_new_photo_slime_and_only_a_yes_makes_one(string mode, bool yes)
    {
        m_app.Host.SetService<IAlbumPicker>(new DesktopAlbumPicker(m_app.Host, []));
        m_app.Store.SetString(StoreKeys.CurrentMode, mode);
        // Serves both answers: after a no this shape must still be stored, after a yes the default
        // must have taken its place.
        m_app.Store.SetString(StoreKeys.MeshInfo, "2_0.157");
        m_app.Open(SceneNames.PlaySlime);
        var picture = Write("Holiday photo.png", MaterialPlayScreen.Png(300, 200, new Color(0.2f, 0.6f, 0.9f)));

        m_app.Input.Drop(picture);
        m_app.Frames(2);
        Assert.True(m_app.Box.ActiveSelf);
        Assert.Equal("Make a new photo slime with this picture?", m_app.BoxText);
        // Nothing is changed while the question is open; the stored mode may only move once it is
        // answered.
        Assert.Equal(mode, m_app.Store.GetString(StoreKeys.CurrentMode, ""));

        // Button1 is the yes and Button2 the no. The click already runs the frames of the dialog
        // delay, and the half second after it leaves time for the box to close.
        m_app.Click($"/UI/ConformBox/Bg/ButtonGrid/{(yes ? "Button1" : "Button2")}");
        m_app.Seconds(0.5f);

        Assert.False(m_app.Box.ActiveSelf);
        if (!yes)
        {
            Assert.Equal(mode, m_app.Store.GetString(StoreKeys.CurrentMode, ""));
            Assert.Equal("2_0.157", m_app.Store.GetString(StoreKeys.MeshInfo, ""));
            return;
        }

        // The photo arrives some frames after the answer, so the stored values are compared only
        // once it is on the slime.
        m_app.WaitUntil(() => MaterialSwitcher.globalMaterialSwitcher?.IsSetPhoto == true);
        Assert.Equal(GameModes.Photo, m_app.Store.GetString(StoreKeys.CurrentMode, ""));
        Assert.Equal(MeshInfoText.Default, m_app.Store.GetString(StoreKeys.MeshInfo, ""));
        Assert.Equal("photo", m_app.Store.GetString(StoreKeys.MaterialInfo, ""));
    }

    [Fact]
    public void On_the_play_screen_a_drop_without_a_picture_says_so_and_asks_nothing()
    {
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        m_app.Open(SceneNames.PlaySlime);

        // No album service is registered in this test, as a drop without a picture has nothing to
        // hand on to one.
        m_app.Input.Drop(Write("notes.txt", "not a picture"u8.ToArray()));
        m_app.Frames(2);

        Assert.False(m_app.Box.ActiveSelf);
        Assert.Equal("Not a picture", m_app.Find("/UI/Toast/Panel/Text").GetComponent<Label>()!.Text);
        Assert.Equal(GameModes.Custom, m_app.Store.GetString(StoreKeys.CurrentMode, ""));
    }

    [Fact]
    public void On_the_play_screen_in_photo_mode_the_picture_goes_on_the_slime_without_a_question()
    {
        m_app.Host.SetService<IAlbumPicker>(new DesktopAlbumPicker(m_app.Host, []));
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Photo);
        m_app.Open(SceneNames.PlaySlime);

        m_app.Input.Drop(Write("Beach.png", MaterialPlayScreen.Png(200, 300, new Color(0.9f, 0.6f, 0.2f))));
        m_app.Frames(2);

        // The second argument is only the message printed if the box is open, naming the question
        // that should not have been asked.
        Assert.False(m_app.Box.ActiveSelf, PlayPhotoDrop.QuestionText);
        m_app.WaitUntil(() => MaterialSwitcher.globalMaterialSwitcher?.IsSetPhoto == true);
    }

    /// <summary>
    /// Writes the bytes unchanged under the given name, so content and extension can disagree, and
    /// returns the full path that the drop needs. A second call with the same name in one test
    /// replaces the file.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(m_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
