/*
 * Exercises the shared message box through the static GlobalControler calls, against a DialogScene
 * that each test builds for itself. A test addresses parts of the box by paths such as
 * Bg/ButtonGrid/Button1, sets texts, listeners or rewards through GlobalControler, then clicks or
 * runs frames and reads back active flags, label texts, sprites and sound play counts. Because
 * those calls are static and take no box, the scene has to be constructed before the first of
 * them. RegisterPictures supplies the sprites that the reward grid looks up, so it runs before the
 * grid is filled.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

public sealed class MessageBoxTests
{
    /// <summary>
    /// Paths as DialogScene.Part takes them. At rest the box is a plain question, a text with two
    /// buttons; the title, name, grid and picture choices stay hidden until a dialog asks for them.
    /// </summary>
    private static readonly string[] s_hiddenAtRest = ["Bg/Top/Title", "Bg/Top/SlimeName", "Bg/UnlockItemGrid", "Bg/Gallery", "Bg/Camera"];
    private static readonly string[] s_shownAtRest = ["Bg/Info", "Bg/ButtonGrid/Button1", "Bg/ButtonGrid/Button2"];

    [Fact]
    public void The_built_box_starts_hidden_in_its_rest_state_with_the_block_panel_hidden()
    {
        var dialog = new DialogScene();

        Assert.False(dialog.Box.ActiveSelf);
        Assert.NotNull(dialog.Box.GetComponent<ConformBoxManager>());
        // The path doubles as the assertion message, so a failure names the part in the wrong
        // state.
        Assert.All(s_hiddenAtRest, path => Assert.False(dialog.Part(path).ActiveSelf, path));
        Assert.All(s_shownAtRest, path => Assert.True(dialog.Part(path).ActiveSelf, path));
        Assert.False(GlobalControler.GetBlockPanelObj()!.ActiveSelf);
        Assert.NotNull(GlobalControler.GetMessageBoxInputObj()!.GetComponent<InputField>());
        // The expected flags in GridCases hold four entries and are compared with the whole row of
        // cells, so changing this constant means changing those cases too.
        Assert.Equal(MessageBoxBuilder.UnlockGridCells, dialog.Part("Bg/UnlockItemGrid").Transform.Children.Count);
        Assert.NotNull(dialog.Part("Bg/ButtonGrid/Button1").GetComponent<AudioSource>());
        Assert.NotNull(dialog.Part("Bg/ButtonGrid/Button2").GetComponent<AudioSource>());
    }

    [Theory]
    [InlineData("zh-Hans", "确定", "取消", "相册", "照相机")]
    [InlineData("zh-Hant", "確定", "取消", "相簿", "照相機")]
    [InlineData("en", "Confirm", "Cancel", "Album", "Camera")]
    public void Button_and_choice_labels_show_in_the_device_language_once_the_box_is_shown(
        string language, string confirm, string cancel, string album, string camera)
    {
        var dialog = new DialogScene(language);

        // Labels are read only after activation, since that is when they take the device language.
        // Gallery and Camera are hidden in their own right, so showing the box alone would not
        // reach them.
        dialog.Box.SetActive(true);
        dialog.Part("Bg/Gallery").SetActive(true);
        dialog.Part("Bg/Camera").SetActive(true);

        Assert.Equal(confirm, dialog.LabelOf("Bg/ButtonGrid/Button1").Text);
        Assert.Equal(cancel, dialog.LabelOf("Bg/ButtonGrid/Button2").Text);
        Assert.Equal(album, dialog.LabelOf("Bg/Gallery").Text);
        Assert.Equal(camera, dialog.LabelOf("Bg/Camera").Text);
    }

    [Theory]
    [InlineData("zh-Hans", "确定回主界面吗？", 0f)]
    [InlineData("zh-Hant", "確定回主介面嗎？", 0f)]
    [InlineData("en", "Are you sure to return to Homepage?", 10f)]
    public void Body_and_title_texts_are_translated_and_shrunk_only_once(string language, string shown, float reduction)
    {
        var dialog = new DialogScene(language);
        var info = dialog.LabelOf("Bg/Info");
        var title = dialog.LabelOf("Bg/Top/Title");
        // The starting sizes are read before the first text is set, as the baseline for the
        // reduction.
        var (infoSize, titleSize) = (info.FontSize, title.FontSize);

        // Three rounds tell a single reduction from a repeated one: in English the size must end
        // 10 below its start, where shrinking on each call would end 30 below.
        for (var i = 0; i < 3; i++)
        {
            GlobalControler.SetMessageBoxText("确定回主界面吗？");
            GlobalControler.SetMessageBoxTitle("确定回主界面吗？");
        }

        Assert.Equal(shown, info.Text);
        Assert.Equal(shown, title.Text);
        Assert.Equal(infoSize - reduction, info.FontSize);
        Assert.Equal(titleSize - reduction, title.FontSize);
        // Setting the title's text does not show the title; it stays hidden as in the rest state.
        Assert.False(title.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_composed_text_that_is_no_key_is_shown_as_composed()
    {
        var dialog = new DialogScene("en");

        // The number makes the text match no translation key, so even on an English device the
        // lookup has to hand the Chinese text back unchanged.
        GlobalControler.SetMessageBoxText("该元素需要等待" + 12 + "分钟后即可自动解锁");

        Assert.Equal("该元素需要等待12分钟后即可自动解锁", dialog.LabelOf("Bg/Info").Text);
    }

    [Fact]
    public void Button1_plays_its_click_sound_before_the_action_and_Button2_after_it()
    {
        var dialog = new DialogScene();
        var button1 = dialog.Part("Bg/ButtonGrid/Button1");
        var button2 = dialog.Part("Bg/ButtonGrid/Button2");
        var sound1 = button1.GetComponent<AudioSource>()!;
        var sound2 = button2.GetComponent<AudioSource>()!;
        // -1 means the action never ran. 0 could not serve as that mark, because it is the value
        // expected from Button2.
        var playsSeenByAction1 = -1;
        var playsSeenByAction2 = -1;

        // Each action records the play count of its own button's sound at the moment it runs: 1 if
        // the sound came first, 0 if it is still to come.
        GlobalControler.AddMessageBoxButton1Listener(() => playsSeenByAction1 = sound1.PlayCount);
        GlobalControler.AddMessageBoxButton2Listener(() => playsSeenByAction2 = sound2.PlayCount);
        dialog.Box.SetActive(true);
        dialog.Click(button1);
        dialog.Click(button2);

        Assert.Equal(1, playsSeenByAction1);
        Assert.Equal(1, sound1.PlayCount);
        Assert.Equal(0, playsSeenByAction2);
        Assert.Equal(1, sound2.PlayCount);
    }

    [Fact]
    public void Setting_a_listener_again_replaces_the_earlier_one_and_keeps_the_scene_wired_ones()
    {
        var dialog = new DialogScene();
        var button = dialog.Part("Bg/ButtonGrid/Button2").GetComponent<Button>()!;
        var calls = new List<string>();
        // A persistent listener stands for one wired in the scene, which the Add calls below must
        // leave in place.
        button.OnClick.AddPersistentListener(() => calls.Add("scene"));

        GlobalControler.AddMessageBoxButton2Listener(() => calls.Add("first"));
        GlobalControler.AddMessageBoxButton2Listener(() => calls.Add("second"));
        button.OnClick.Invoke();

        Assert.Equal(["scene", "second"], calls);
        // The total also covers persistent listeners, so it catches what the list of calls cannot
        // show: anything left over from the first Add call would push it past 4.
        Assert.Equal(4, button.OnClick.ListenerCount);
    }

    [Fact]
    public void The_scene_wired_cancel_closes_the_box_after_the_click_delay()
    {
        var dialog = new DialogScene();
        dialog.Box.SetActive(true);

        // No listener is added in this test, so the closing can only come from the one wired in
        // the scene. The box must still be open right after the click and closed once 12 frames
        // have passed.
        dialog.Click(dialog.Part("Bg/ButtonGrid/Button2"));
        Assert.True(dialog.Box.ActiveSelf);

        dialog.Frames(12);
        Assert.False(dialog.Box.ActiveSelf);
    }

    [Fact]
    public void Listeners_on_buttons_without_a_button_or_a_sound_do_what_they_can()
    {
        var dialog = new DialogScene();
        var button1 = dialog.Part("Bg/ButtonGrid/Button1");
        button1.GetComponent<Button>()!.Destroy();
        dialog.Part("Bg/ButtonGrid/Button2").GetComponent<AudioSource>()!.Destroy();
        // A frame runs between destroying the components and setting the listeners, so the calls
        // below meet buttons that already lack them.
        dialog.Frames(1);
        var ran = 0;

        // Button1 has no Button left to carry this action, so the call must simply not throw. The
        // single run counted below comes from Button2.
        GlobalControler.AddMessageBoxButton1Listener(() => ran++);
        GlobalControler.AddMessageBoxButton2Listener(() => ran++);
        var button2 = dialog.Part("Bg/ButtonGrid/Button2").GetComponent<Button>()!;
        button2.OnClick.Invoke();

        Assert.Equal(1, ran);
        // Only the action is added on top of the persistent listeners; without an AudioSource
        // there is no sound listener to add.
        Assert.Equal(button2.OnClick.PersistentListenerCount + 1, button2.OnClick.ListenerCount);
    }

    /// <summary>
    /// Each row pairs the keys with the expected active flag of each cell: n keys show the first n
    /// of the four cells and hide the rest.
    /// </summary>
    public static TheoryData<string[], bool[]> GridCases => new()
    {
        { [], [false, false, false, false] },
        { ["Material_12", "Decoration_7"], [true, true, false, false] },
        { ["SlimeClassic_5", "Mesh_3", "Material_0", "Decoration_40"], [true, true, true, true] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void The_reward_grid_shows_one_cell_per_key_in_order(string[] keys, bool[] shown)
    {
        var dialog = new DialogScene();
        var pictures = RegisterPictures(dialog.Host);
        var cells = dialog.Part("Bg/UnlockItemGrid").Transform.Children.Select(c => c.GameObject).ToArray();
        foreach (var cell in cells)
        {
            // Cells start opposite to what the first one must become, so the call has to change
            // something: with no keys they all start shown, otherwise they all start hidden.
            cell.SetActive(!shown[0]);
        }

        GlobalControler.InitMessangeBoxUnlockItemGrid(keys);

        Assert.Equal(shown, cells.Select(c => c.ActiveSelf));
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Same(pictures[keys[i]], cells[i].GetComponent<Image>()!.Sprite);
        }
    }

    [Fact]
    public void The_reward_grid_survives_keys_it_cannot_show()
    {
        var dialog = new DialogScene();
        RegisterPictures(dialog.Host);
        var cells = dialog.Part("Bg/UnlockItemGrid").Transform.Children.Select(c => c.GameObject).ToArray();

        // Covers three kinds of bad input at once: a key without a number, a key with no
        // registered picture, and a fifth key for four cells. The cells are shown all the same,
        // and the one for Mesh_99 is left without a sprite.
        GlobalControler.InitMessangeBoxUnlockItemGrid(["Broken", "Mesh_99", "Material_1", "Mesh_3", "Mesh_4"]);

        Assert.All(cells, c => Assert.True(c.ActiveSelf));
        Assert.Null(cells[1].GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_reward_dialog_shows_title_and_grid_instead_of_the_text_with_one_button_and_the_reward_sound()
    {
        var dialog = new DialogScene("en");
        RegisterPictures(dialog.Host);
        var reward = dialog.Box.GetComponent<ConformBoxManager>()!.RewardAudio!;
        var closed = 0;

        GlobalControler.SetMessageBoxRewardDialog("签到奖励", ["Material_12", "Decoration_7"], () => closed++);

        Assert.True(dialog.Box.ActiveSelf);
        Assert.Equal("Check-in Rewards", dialog.LabelOf("Bg/Top/Title").Text);
        Assert.True(dialog.Part("Bg/Top/Title").ActiveSelf);
        Assert.True(dialog.Part("Bg/UnlockItemGrid").ActiveSelf);
        Assert.False(dialog.Part("Bg/Info").ActiveSelf);
        Assert.False(dialog.Part("Bg/ButtonGrid/Button2").ActiveSelf);
        Assert.Equal(1, reward.PlayCount);

        // Button1 is the only button left in this dialog, so it has to run the closing action,
        // once, along with its own click sound.
        dialog.Click(dialog.Part("Bg/ButtonGrid/Button1"));
        Assert.Equal(1, closed);
        Assert.Equal(1, dialog.Part("Bg/ButtonGrid/Button1").GetComponent<AudioSource>()!.PlayCount);
    }

    [Fact]
    public void The_reward_dialog_opens_without_a_reward_sound()
    {
        var dialog = new DialogScene();
        dialog.Box.GetComponent<ConformBoxManager>()!.RewardAudio = null;

        // An empty key list is allowed too: the grid object itself is still shown.
        GlobalControler.SetMessageBoxRewardDialog("寻宝奖励", [], () => { });

        Assert.True(dialog.Box.ActiveSelf);
        Assert.True(dialog.Part("Bg/UnlockItemGrid").ActiveSelf);
    }

    [Theory]
    [InlineData(960, 1920f)]
    [InlineData(1200, 2400f)]
    public void The_box_grows_with_a_UI_root_taller_than_the_reference(int screenHeight, float expectedHeight)
    {
        var dialog = new DialogScene(screenHeight: screenHeight, addMore: scene =>
        {
            // A second box with nothing but a size and a ConformBoxManager shows that the growth
            // comes from that component. Both cases map one pixel to two UI units, so 960 pixels
            // keep the reference height of 1920, while 1200 pixels must stretch it to 2400.
            var ui = UiParts.GetOrCreateUiRoot(scene);
            var box = UiParts.Create("Fixed", ui);
            UiParts.Centre(box, new(1080f, 1920f));
            box.AddComponent<ConformBoxManager>();
        });

        Assert.Equal(expectedHeight, DialogScene.Size(GlobalControler.GetUiObj()!.Find("Fixed")!).Y);
        Assert.Equal(expectedHeight, DialogScene.Size(dialog.Box).Y);
    }

    // One sprite per key, at the paths the grid must use.
    private static Dictionary<string, Sprite> RegisterPictures(EngineHost host)
    {
        // Material and SlimeClassic keys share the SlimeIcon folder, while Decoration and Mesh
        // each have their own; the number after the underscore ends the path. Mesh_99 is left out
        // on purpose of the test that needs a missing picture, so do not add it.
        var paths = new Dictionary<string, string>
        {
            ["Material_12"] = "Images/SlimeIcon/12",
            ["Material_0"] = "Images/SlimeIcon/0",
            ["Material_1"] = "Images/SlimeIcon/1",
            ["SlimeClassic_5"] = "Images/SlimeIcon/5",
            ["Decoration_7"] = "Images/SelectItems/Decoration/7",
            ["Decoration_40"] = "Images/SelectItems/Decoration/40",
            ["Mesh_3"] = "Images/SelectItems/Mesh/3",
            ["Mesh_4"] = "Images/SelectItems/Mesh/4",
        };
        var sprites = new Dictionary<string, Sprite>();
        foreach (var (key, path) in paths)
        {
            // The same instance goes to the host's resources and into the returned map, which lets
            // a test compare by reference.
            var sprite = Sprite.Create(new Texture2D(2, 2, path));
            host.Resources.Register(path, sprite);
            sprites[key] = sprite;
        }

        return sprites;
    }
}
