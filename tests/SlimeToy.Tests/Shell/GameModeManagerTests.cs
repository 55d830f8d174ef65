/*
 * Follows the question that the back key brings up on the play screen, from the key press to
 * cancel or confirm. PlayScene puts a GameModeManager into a DialogScene, so that keys and clicks
 * go through scripted input and the real message box. The buttons act after the click delay, so
 * tests run frames before they look at the box or the active scene.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Input;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

public sealed class GameModeManagerTests
{
    [Theory]
    [InlineData("zh-Hans", "确定回主界面吗？")]
    [InlineData("zh-Hant", "確定回主介面嗎？")]
    [InlineData("en", "Are you sure to return to Homepage?")]
    public void The_back_key_asks_whether_to_return_to_the_menu(string language, string question)
    {
        var dialog = PlayScene(language);

        dialog.PressBackKey();

        Assert.True(dialog.Box.ActiveSelf);
        Assert.Equal(question, dialog.LabelOf("Bg/Info").Text);
        Assert.False(dialog.Host.QuitRequested);
    }

    [Fact]
    public void Cancel_closes_the_question_after_the_click_delay_and_the_app_goes_on()
    {
        var dialog = PlayScene();
        dialog.PressBackKey();

        dialog.Click(dialog.Part("Bg/ButtonGrid/Button2"));
        // Six frames are about 0.1 s, still inside the 0.2 s delay; the next six carry it past the
        // end.
        dialog.Frames(6);
        Assert.True(dialog.Box.ActiveSelf);

        dialog.Frames(6);
        Assert.False(dialog.Box.ActiveSelf);
        Assert.Equal(DialogScene.SceneName, dialog.Host.Scenes.Active!.Name);
        Assert.False(dialog.Host.QuitRequested);
    }

    [Fact]
    public void Confirm_opens_the_menu_after_the_click_delay()
    {
        var dialog = PlayScene();
        // The menu scene exists only where a test registers it, and confirming needs it in order
        // to have somewhere to go.
        dialog.Host.Scenes.Register(SceneNames.ChoseSlime, scene => scene.CreateObject("Menu"));
        dialog.PressBackKey();

        dialog.Click(dialog.Part("Bg/ButtonGrid/Button1"));
        Assert.Equal(DialogScene.SceneName, dialog.Host.Scenes.Active!.Name);

        dialog.Frames(12);
        Assert.Equal(SceneNames.ChoseSlime, dialog.Host.Scenes.Active!.Name);
    }

    [Fact]
    public void Confirm_without_a_menu_scene_closes_the_question_and_stays()
    {
        // No menu scene is registered here, so the confirm step finds none to load; it must still
        // close the box rather than leave the player stuck in it.
        var dialog = PlayScene();
        dialog.PressBackKey();

        dialog.Click(dialog.Part("Bg/ButtonGrid/Button1"));
        dialog.Frames(12);

        Assert.False(dialog.Box.ActiveSelf);
        Assert.Equal(DialogScene.SceneName, dialog.Host.Scenes.Active!.Name);
    }

    [Fact]
    public void The_back_key_again_shows_the_same_question_with_its_listeners_replaced()
    {
        var dialog = PlayScene();
        var button1 = dialog.Part("Bg/ButtonGrid/Button1").GetComponent<Button>()!;

        dialog.PressBackKey();
        // The count after the first press is the measure. If later presses added listeners instead
        // of replacing them, it would grow and one click would act several times.
        var listeners = button1.OnClick.ListenerCount;
        dialog.PressBackKey();
        dialog.PressBackKey();

        Assert.True(dialog.Box.ActiveSelf);
        Assert.Equal(listeners, button1.OnClick.ListenerCount);
        Assert.Equal("确定回主界面吗？", dialog.LabelOf("Bg/Info").Text);
    }

    [Fact]
    public void Holding_the_back_key_asks_once()
    {
        var dialog = PlayScene();
        dialog.Input.KeyDown(Key.Escape);
        dialog.Frames(1);
        // The box is hidden by hand while the key stays down. If a held key counted as a new press
        // on later frames, the question would come back.
        GlobalControler.GetMessageBoxObj()!.SetActive(false);

        dialog.Frames(20);

        Assert.False(dialog.Box.ActiveSelf);
    }

    private static DialogScene PlayScene(string language = "zh-Hans") =>
        new(language, scene => scene.CreateObject("GameModeManager").AddComponent<GameModeManager>());
}
