/*
 * Checks when the slime plays its tap sound and how it fades its drag loop. WithSounds hands the
 * audio sources to the slime before it is activated, and the tests then read PlayCount, Volume and
 * the pause state after touches and frames. The tap is decided inside PointerUp, while the loop's
 * volume changes from frame to frame.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;

public sealed class TouchSoundTests
{
    private static (SlimeScene Scene, AudioSource Tap, AudioSource Drag) WithSounds(bool drag = true)
    {
        AudioSource tap = null!;
        AudioSource loop = null!;
        // The sources are added in configure because activation picks SFXOnTouchDown and
        // SFXContinuous from these lists. Without drag the returned loop stays null, so such
        // callers must not use it.
        var s = SlimeScene.Create(configure: slime =>
        {
            var sounds = new GameObject("Sounds");
            tap = sounds.AddComponent<AudioSource>();
            slime.DownAudioSources.Add(tap);
            if (drag)
            {
                loop = new GameObject("Loop").AddComponent<AudioSource>();
                slime.DragAudioSources.Add(loop);
            }
        });
        return (s, tap, loop);
    }

    [Fact]
    public void Activation_picks_the_sounds_and_leaves_the_loop_started_but_paused_and_silent()
    {
        var (s, tap, loop) = WithSounds();

        Assert.Same(tap, s.Slime.SFXOnTouchDown);
        Assert.Same(loop, s.Slime.SFXContinuous);
        Assert.True(loop.Loop);
        Assert.Equal(0f, loop.Volume);
        Assert.True(loop.IsPaused);
        // The loop has been started once and then paused, so it counts one play although nothing
        // is heard.
        Assert.Equal(1, loop.PlayCount);
        Assert.Equal(0, tap.PlayCount);
    }

    [Fact]
    public void A_tap_plays_once_on_release_and_a_press_with_a_drag_plays_nothing()
    {
        var (s, tap, _) = WithSounds();

        s.Slime.PointerDown(1, Vector2.Zero);
        // Holding still for five frames does not turn the press into a drag.
        s.Frames(5);
        Assert.Equal(0, tap.PlayCount);
        s.Slime.PointerUp(1);
        // No frame runs between the release and this check, so PointerUp itself has to start the
        // sound.
        Assert.Equal(1, tap.PlayCount);

        s.Slime.PointerDown(1, Vector2.Zero);
        s.Slime.PointerDrag(1, new Vector2(0.1f, 0f));
        s.Slime.PointerUp(1);
        Assert.Equal(1, tap.PlayCount);
    }

    [Fact]
    public void When_one_of_two_fingers_drags_the_next_release_of_either_is_silent()
    {
        var (s, tap, _) = WithSounds();
        s.Slime.PointerDown(1, Vector2.Zero);
        s.Slime.PointerDown(2, Vector2.One);
        s.Slime.PointerDrag(2, new Vector2(1.2f, 1f));

        // The drag mark is shared by the fingers: finger 2 dragged, yet the release of finger 1 is
        // the silent one and clears the mark. The release of finger 2 then plays the tap.
        s.Slime.PointerUp(1);
        Assert.Equal(0, tap.PlayCount);

        s.Slime.PointerUp(2);
        Assert.Equal(1, tap.PlayCount);
    }

    [Fact]
    public void The_drag_loop_fades_in_while_a_finger_moves_and_pauses_when_it_rests()
    {
        var (s, _, loop) = WithSounds();
        s.Slime.PointerDown(1, Vector2.Zero);
        for (var f = 1; f <= 6; f++)
        {
            s.Slime.PointerDrag(1, new Vector2(0.01f * f, 0f));
            s.Frames(1);
        }

        // Each frame with movement closes a sixth of the gap to full volume: 0.167, 0.306 and so
        // on, and after six frames 1 - (5/6)^6 = 0.665.
        Assert.Equal(1f - MathF.Pow(5f / 6f, 6), loop.Volume, 4);
        Assert.Equal(0.67f, loop.Volume, 1);
        Assert.True(loop.IsPlaying);

        // The finger is still down but no longer moves, which is enough to fade the loop; the
        // volume must reach exactly 0 and the source must be paused.
        s.Frames(1000);
        Assert.Equal(0f, loop.Volume);
        Assert.False(loop.IsPlaying);
        Assert.True(loop.IsPaused);
    }

    [Fact]
    public void Without_a_drag_loop_the_tap_still_plays()
    {
        var (s, tap, _) = WithSounds(drag: false);
        s.Slime.PointerDown(1, Vector2.Zero);
        s.Frames(2);
        s.Slime.PointerUp(1);

        Assert.Null(s.Slime.SFXContinuous);
        Assert.Equal(1, tap.PlayCount);
    }

    [Fact]
    public void A_silent_slime_handles_touches()
    {
        var s = SlimeScene.Create();
        s.Slime.PointerDown(1, Vector2.Zero);
        s.Slime.PointerDrag(1, Vector2.One);
        s.Frames(2);
        s.Slime.PointerUp(1);

        // The release has to remove the finger from the list even when there is no sound to play.
        Assert.Empty(s.Slime.Pointers);
    }
}
