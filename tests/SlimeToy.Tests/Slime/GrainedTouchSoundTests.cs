/*
 * Plays presses, drags and releases on a slime that has a TouchFeed and reads back what the feed
 * holds for each voice. PointerDown gives a finger a voice while one is free, VoiceOf tells its
 * index in what TakeLatest returns, and PointerUp or disabling the slime ends it. Presses and
 * releases show in the feed without a frame, while motion and depth need frames to run between the
 * event and the reading.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;

/// <summary>The slime's fingers as the Living and Calm sound hears them, through the feed.</summary>
public sealed class GrainedTouchSoundTests
{
    /// <summary>
    /// The tap source is made inside the configure callback, so tap is null until Create has called
    /// it. The view is 6 wide, x from -3 to 3, which makes pan x / 3: -1.5 gives -0.5.
    /// </summary>
    private static (SlimeScene Scene, TouchFeed Feed, AudioSource Tap) WithFeed()
    {
        var feed = new TouchFeed();
        AudioSource tap = null!;
        var s = SlimeScene.Create(w: 6f, configure: slime =>
        {
            tap = new GameObject("Tap").AddComponent<AudioSource>();
            slime.DownAudioSources.Add(tap);
            slime.TouchFeed = feed;
        });
        return (s, feed, tap);
    }

    [Fact]
    public void A_press_is_published_at_once_with_its_side_of_the_view()
    {
        var (s, feed, _) = WithFeed();

        s.Slime.PointerDown(4, new Vector2(-1.5f, 0f));
        var left = feed.TakeLatest()[s.Slime.VoiceOf(4)];
        s.Slime.PointerDown(5, new Vector2(3f, 1f));
        var right = feed.TakeLatest()[s.Slime.VoiceOf(5)];

        Assert.True(left is { Down: true, Presses: 1 });
        Assert.Equal(-0.5f, left.Pan, 3);
        Assert.Equal(1f, right.Pan, 3);
        Assert.NotEqual(s.Slime.VoiceOf(4), s.Slime.VoiceOf(5));
    }

    [Fact]
    public void Motion_follows_the_fingers_speed_and_depth_grows_while_it_holds_still()
    {
        var (s, feed, _) = WithFeed();
        s.Slime.PointerDown(1, Vector2.Zero);
        s.Frames(30);
        var held = feed.TakeLatest()[0];

        // Both drags are read after one frame: 0.05 units of travel, then 0.30 more, so the
        // finger's second speed is six times the first.
        s.Slime.PointerDrag(1, new Vector2(0.05f, 0f));
        s.Frames(1);
        var slow = feed.TakeLatest()[0];
        s.Slime.PointerDrag(1, new Vector2(0.35f, 0f));
        s.Frames(1);
        var fast = feed.TakeLatest()[0];

        Assert.Equal(0f, held.Motion);
        Assert.InRange(held.Depth, 0.7f, 0.85f);
        Assert.InRange(slow.Motion, 0.05f, 0.5f);
        Assert.True(fast.Motion > slow.Motion + 0.3f, $"{slow.Motion} -> {fast.Motion}");
        Assert.True(fast.Depth < held.Depth, "a travelling finger presses less deep");
    }

    [Fact]
    public void A_release_tells_its_depth_plays_no_tap_sound_and_frees_the_voice()
    {
        var (s, feed, tap) = WithFeed();
        s.Slime.PointerDown(1, Vector2.Zero);
        s.Frames(60);
        s.Slime.PointerUp(1);
        var deep = feed.TakeLatest()[0];
        s.Slime.PointerDown(2, Vector2.Zero);
        s.Frames(3);
        s.Slime.PointerUp(2);
        var tapped = feed.TakeLatest()[0];

        Assert.True(deep is { Down: false, Releases: 1 });
        Assert.True(deep.ReleaseDepth > 0.9f, $"{deep.ReleaseDepth}");
        Assert.True(tapped.ReleaseDepth < 0.2f, $"{tapped.ReleaseDepth}");
        // Counts run on when a voice is used again: finger 2 got voice 0 after finger 1 let go, so
        // its press is the second.
        Assert.Equal(2, tapped.Presses);
        Assert.Equal(-1, s.Slime.VoiceOf(2));
        Assert.Equal(0, tap.PlayCount);
    }

    [Fact]
    public void More_fingers_than_voices_leave_the_extra_ones_unheard_and_a_disabled_slime_lets_go_of_all()
    {
        var (s, feed, _) = WithFeed();
        for (var id = 0; id < TouchFeed.MaxVoices + 2; id++)
        {
            s.Slime.PointerDown(id, Vector2.Zero);
        }

        // Ids start at 0, so MaxVoices is the id of the first finger without a voice.
        Assert.Equal(-1, s.Slime.VoiceOf(TouchFeed.MaxVoices));
        s.Slime.Enabled = false;

        var voices = feed.TakeLatest().ToArray();
        Assert.All(voices, v => Assert.False(v.Down));
        Assert.All(voices, v => Assert.Equal(1, v.Releases));
    }
}
