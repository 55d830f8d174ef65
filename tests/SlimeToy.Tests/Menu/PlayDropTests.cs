/*
 * Drops files on the play screen through the app's input and checks what follows. Outside photo
 * mode a picture raises a yes or no question, and a yes alone switches the stored mode, mesh and
 * material; in photo mode it goes straight on the slime; a file that is no picture gives a toast.
 * Each test stores its mode before opening the scene, drops a file made by Write, and runs frames
 * before it looks at the result.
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

/// <summary>A picture dropped on the play screen outside photo mode: asked first, then a new photo slime wearing it.</summary>
public sealed class PlayDropTests : IDisposable
{
    private readonly MenuApp m_app = new();
    /// <summary>
    /// A folder of this instance's own, deleted after the app is closed so that no dropped file is
    /// taken from a running app.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-play-drop-").FullName;

    public void Dispose()
    {
        m_app.Dispose();
        Directory.Delete(m_folder, true);
    }

    [Theory]
    [InlineData(GameModes.Custom, true)]
    [InlineData(GameModes.Custom, false)]
    [InlineData(GameModes.Classic, true)]
    public void A_picture_asks_for_a_new_photo_slime_and_only_a_yes_makes_one(string mode, bool yes)
    {
        // The picker gets no choosers, since the picture arrives by the drop and not from a
        // dialog.
        m_app.Host.SetService<IAlbumPicker>(new DesktopAlbumPicker(m_app.Host, []));
        m_app.Store.SetString(StoreKeys.CurrentMode, mode);
        // The no case expects this text untouched, while the yes case expects MeshInfoText.Default
        // in its place.
        m_app.Store.SetString(StoreKeys.MeshInfo, "2_0.157");
        m_app.Open(SceneNames.PlaySlime);
        var picture = Write("Holiday photo.png", MaterialPlayScreen.Png(300, 200, new Color(0.2f, 0.6f, 0.9f)));

        m_app.Input.Drop(picture);
        m_app.Frames(2);
        Assert.True(m_app.Box.ActiveSelf);
        Assert.Equal("Make a new photo slime with this picture?", m_app.BoxText);
        // Asking must change nothing: the mode is still the old one while the question is open.
        Assert.Equal(mode, m_app.Store.GetString(StoreKeys.CurrentMode, ""));

        // Button1 is the yes and Button2 the no.
        m_app.Click($"/UI/ConformBox/Bg/ButtonGrid/{(yes ? "Button1" : "Button2")}");
        m_app.Seconds(0.5f);

        Assert.False(m_app.Box.ActiveSelf);
        if (!yes)
        {
            Assert.Equal(mode, m_app.Store.GetString(StoreKeys.CurrentMode, ""));
            Assert.Equal("2_0.157", m_app.Store.GetString(StoreKeys.MeshInfo, ""));
            return;
        }

        // The photo arrives some frames after the yes. A switcher that does not exist yet gives
        // null, which counts as not ready and keeps the wait going.
        m_app.WaitUntil(() => MaterialSwitcher.globalMaterialSwitcher?.IsSetPhoto == true);
        Assert.Equal(GameModes.Photo, m_app.Store.GetString(StoreKeys.CurrentMode, ""));
        Assert.Equal(MeshInfoText.Default, m_app.Store.GetString(StoreKeys.MeshInfo, ""));
        Assert.Equal("photo", m_app.Store.GetString(StoreKeys.MaterialInfo, ""));
    }

    [Fact]
    public void A_drop_without_a_picture_says_so_and_asks_nothing()
    {
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        m_app.Open(SceneNames.PlaySlime);

        // Neither the extension nor the bytes are those of a picture.
        m_app.Input.Drop(Write("notes.txt", "not a picture"u8.ToArray()));
        m_app.Frames(2);

        Assert.False(m_app.Box.ActiveSelf);
        Assert.Equal("Not a picture", m_app.Find("/UI/Toast/Panel/Text").GetComponent<Label>()!.Text);
        Assert.Equal(GameModes.Custom, m_app.Store.GetString(StoreKeys.CurrentMode, ""));
    }

    [Fact]
    public void In_photo_mode_the_picture_goes_on_the_slime_without_a_question()
    {
        m_app.Host.SetService<IAlbumPicker>(new DesktopAlbumPicker(m_app.Host, []));
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Photo);
        m_app.Open(SceneNames.PlaySlime);

        m_app.Input.Drop(Write("Beach.png", MaterialPlayScreen.Png(200, 300, new Color(0.9f, 0.6f, 0.2f))));
        m_app.Frames(2);

        // The question's text is passed as the failure message, so a failing run names the box
        // that should have stayed closed.
        Assert.False(m_app.Box.ActiveSelf, PlayPhotoDrop.QuestionText);
        m_app.WaitUntil(() => MaterialSwitcher.globalMaterialSwitcher?.IsSetPhoto == true);
    }

    /// <summary>
    /// Puts the bytes in this test's folder and returns the full path, which is what a drop takes.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(m_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
