/*
 * Asks through the message box on behalf of a small component and checks when the clicked button's
 * step runs. Each test opens a dialog scene, asks, clicks, and sees that nothing has run yet; only
 * then does it run the frames of the delay. The step depends on the asking component, so
 * destroying that component during the delay cancels it.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Shell;

/// <summary>The message box asking: a button's step runs on the asking component 0.2 s after its click, never at once.</summary>
public sealed class AskTests
{
    /// <summary>
    /// 0.2 s at sixty frames a second.
    /// </summary>
    private const int FramesOfTheClickDelay = 12;

    [Theory]
    [InlineData("Bg/ButtonGrid/Button1", "confirm")]
    [InlineData("Bg/ButtonGrid/Button2", "cancel")]
    public void A_question_runs_the_clicked_buttons_step_after_the_click_delay(string button, string step)
    {
        var (dialog, asker) = Open();
        var steps = new List<string>();

        Ask.Question(asker, "确定要退出软件吗？", () => steps.Add("confirm"), () => steps.Add("cancel"));
        Assert.True(dialog.Box.ActiveSelf);
        Assert.Equal("确定要退出软件吗？", dialog.LabelOf("Bg/Info").Text);
        Assert.True(dialog.Part("Bg/ButtonGrid/Button2").ActiveSelf);

        dialog.Click(dialog.Part(button));
        Assert.Empty(steps);
        dialog.Frames(FramesOfTheClickDelay);

        // Exactly one entry: the other button's step must not run, nor the clicked one twice.
        Assert.Equal([step], steps);
    }

    [Fact]
    public void A_notice_has_one_button_whose_step_comes_after_the_click_delay()
    {
        var (dialog, asker) = Open();
        var closed = 0;

        Ask.Notice(asker, "恭喜过关！", () => closed++);
        Assert.False(dialog.Part("Bg/ButtonGrid/Button2").ActiveSelf);
        dialog.Click(dialog.Part("Bg/ButtonGrid/Button1"));
        Assert.Equal(0, closed);
        dialog.Frames(FramesOfTheClickDelay);

        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_step_whose_component_is_gone_before_the_delay_ends_does_not_run()
    {
        var (dialog, asker) = Open();
        var ran = false;
        // Both steps set the flag, so it stays false only if neither runs.
        Ask.Question(asker, "确定回主界面吗？", () => ran = true, () => ran = true);

        dialog.Click(dialog.Part("Bg/ButtonGrid/Button1"));
        // Destroyed after the click, while the step is already waiting.
        asker.GameObject.Destroy();
        dialog.Frames(FramesOfTheClickDelay);

        Assert.False(ran);
    }

    private static (DialogScene Dialog, Asker Asker) Open()
    {
        // The asker is created along with the dialog's scene, so it is part of that scene and gets
        // its frames.
        var dialog = new DialogScene(addMore: scene => scene.CreateObject("Asker").AddComponent<Asker>());
        return (dialog, dialog.Scene.Find("Asker")!.GetComponent<Asker>()!);
    }

    /// <summary>
    /// Needs no behaviour of its own; it only gives the delayed step a component to run on.
    /// </summary>
    private sealed class Asker : Component
    {
    }
}
