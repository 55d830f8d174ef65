/*
 * Runs the registered play scene on a headless host to check that the back key opens the leave
 * question and that cancelling closes it without quitting. The input system and the scenes are
 * registered before the load, and frames then carry the scripted key to the box.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Input;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

public sealed class PlaySceneDialogTests
{
    [Fact]
    public void The_play_scene_asks_before_leaving_on_the_back_key_and_closes_on_cancel()
    {
        var host = TestGame.NewAppHost(out _);
        // Set before the scene loads, because the question is checked in English.
        LanguageManager.DeviceLanguageSource = () => "en";
        var input = new ScriptedInputSource();
        host.AddSystem(new InputSystem(input, new UiPointerTargets()));
        SceneRegistry.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(SceneNames.PlaySlime);
        host.RunFrames(2);

        input.Tap(Key.Escape);
        host.RunFrames(2);
        var box = GlobalControler.GetMessageBoxObj();

        Assert.NotNull(box);
        Assert.True(box.ActiveInHierarchy);
        Assert.Equal("Are you sure to return to Homepage?", GlobalControler.GetMessageBoxTextObj()!.GetComponent<Label>()!.Text);

        GlobalControler.GetMessageBoxButton2Obj()!.GetComponent<Button>()!.OnClick.Invoke();
        // Closing is delayed after the click, so frames must pass before the box is inactive.
        host.RunFrames(15);
        Assert.False(box.ActiveSelf);
        Assert.False(host.QuitRequested);
    }
}
