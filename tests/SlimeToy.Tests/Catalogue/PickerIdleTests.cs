namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Timing;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

/// <summary>The picker and the video paced as the window paces them: what changes by itself asks for its frames.</summary>
public sealed class PickerIdleTests
{
    private const double Frame = 1.0 / 60.0;

    // Frames as the window paces them until its clock has moved on by <paramref name="seconds"/>
    // (a wheel nudge in a corner then ends the last wait); how many ran.
    private static int RunPaced(PickerScreen screen, ScriptedFrameWait wait, FramePacer pacer, double seconds)
    {
        var end = wait.Now + seconds;
        wait.At(end, () => screen.Input.Hover(2f, 2f).Scroll(0.001f));
        var frames = 0;
        while (wait.Now < end && frames < 3000)
        {
            wait.Now += Frame;
            screen.Host.RunFrame(pacer.NextFrame());
            frames++;
        }

        return frames;
    }

    [Fact]
    public void A_visible_time_lock_opens_by_itself_on_a_still_screen_with_a_few_frames()
    {
        var screen = new PickerScreen(seed: s => s.SetString(StoreKeys.DecorationInfo, ""));
        screen.Open("DecorationButton");
        var tile = screen.Tile(ItemKeys.DecorationKind, 9);
        Assert.True(tile.GetAdCanvas()!.IsLock);
        TestGame.WaitForTilePictures(screen.Host);
        var wait = new ScriptedFrameWait(screen.Input);
        var pacer = new FramePacer(screen.Host, wait, Frame);
        RunPaced(screen, wait, pacer, 2.0);
        Assert.InRange(screen.Host.SecondsToNextFrame(), 0.001, 10.1);

        screen.ClockAt(TimeSpan.FromMinutes(3));
        var frames = RunPaced(screen, wait, pacer, 11.0);

        Assert.False(tile.GetAdCanvas()!.IsLock);
        Assert.Equal(1, screen.Store.GetInt("Decoration_9", 0));
        Assert.InRange(frames, 1, 120);
    }

    [Fact]
    public void The_video_plays_to_its_end_without_any_input()
    {
        var screen = new PickerScreen(seed: s => s.SetString(StoreKeys.MaterialInfo, "0"));
        screen.Open("MaterialButton");
        screen.Click(screen.Tile(ItemKeys.MaterialKind, 4).GameObject);
        screen.Confirm();
        var wait = new ScriptedFrameWait(screen.Input);
        var pacer = new FramePacer(screen.Host, wait, Frame);

        RunPaced(screen, wait, pacer, RewardVideoOverlay.DurationSeconds + 1.0);

        Assert.True(screen.Video!.GetComponent<RewardVideoOverlay>()!.HasEnded);
        Assert.Equal(1, screen.Store.GetInt("Material_4", 0));
    }
}
