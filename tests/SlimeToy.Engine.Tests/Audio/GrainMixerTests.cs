/*
 * Renders a grain mixer from a small synthetic bank and judges it by measured sound and by its
 * record of started grains. Touches go in through mixer.Feed and count only after Publish; the
 * mixer picks them up on its next Read, which TestGrainBank.Render calls. Steady wraps that whole
 * path for held fingers and drops the first half second, while tests about exact moments drive the
 * feed themselves. Fixed seeds make each run repeatable.
 */
namespace SlimeToy.Engine.Tests.Audio;

using SlimeToy.Engine.Audio;

public class GrainMixerTests
{
    /// <summary>
    /// Shared by the tests as the default settings; variants are made using a with expression,
    /// which copies and leaves this one unchanged.
    /// </summary>
    private static readonly GrainMixerSettings s_living = new();

    [Fact]
    public void A_press_answers_in_the_first_block_and_nothing_sounds_before_it()
    {
        var mixer = new GrainMixer(TestGrainBank.Make(), s_living);
        Assert.All(TestGrainBank.Render(mixer, 0.05f), s => Assert.Equal(0f, s));

        // Only 10 ms, 441 frames, are rendered after the press, so an onset that waited longer
        // would fail the level check.
        mixer.Feed.Press(0, 0f);
        mixer.Feed.Publish();
        var first = TestGrainBank.Render(mixer, 0.01f);

        Assert.True(SoundMeasures.Of(first, TestGrainBank.Rate).Rms > 0.005, "the onset is heard within 10 ms of the press");
        Assert.Equal(GrainKind.Onset, History(mixer)[0].Kind);
    }

    [Fact]
    public void A_faster_finger_is_louder_and_brighter()
    {
        // The two renders differ in motion alone, 0.15 against 0.9, with the same seed, so the gap
        // in level and centroid comes from the speed.
        var slow = SoundMeasures.Of(TestGrainBank.Steady(s_living, 0f, 0.15f), TestGrainBank.Rate);
        var fast = SoundMeasures.Of(TestGrainBank.Steady(s_living, 0f, 0.9f), TestGrainBank.Rate);

        Assert.True(fast.RmsDb > slow.RmsDb + 4, $"rms {slow.RmsDb:0.0} -> {fast.RmsDb:0.0} dB");
        Assert.True(fast.CentroidHz > slow.CentroidHz * 1.2, $"centroid {slow.CentroidHz:0} -> {fast.CentroidHz:0} Hz");
    }

    /// <summary>
    /// The balance has the opposite sign to the pan: -0.8 must give at least 6 dB and 0.8 at most
    /// -6 dB. The 99s merely leave one side open.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, 6, 99)]
    [InlineData(0f, -1.5, 1.5)]
    [InlineData(0.8f, -99, -6)]
    public void The_balance_follows_the_pan(float pan, double minDb, double maxDb)
    {
        var balance = SoundMeasures.Of(TestGrainBank.Steady(s_living, pan, 0.6f), TestGrainBank.Rate).BalanceDb;

        Assert.InRange(balance, minDb, maxDb);
    }

    [Fact]
    public void No_two_grains_in_a_row_read_the_same_segment()
    {
        var mixer = new GrainMixer(TestGrainBank.Make(), s_living, seed: 3);
        mixer.Feed.Press(0, 0f);
        mixer.Feed.Press(1, 0.5f);
        mixer.Feed.Move(0, 0f, 1f, 0.5f);
        mixer.Feed.Move(1, 0.5f, 0.7f, 0.2f);
        mixer.Feed.Publish();
        TestGrainBank.Render(mixer, 2f);

        // Grains that read no clip carry segment -1 and would repeat legitimately, so they are
        // dropped before neighbours are compared. The count guards against a pass on a nearly
        // empty list.
        var read = History(mixer).Where(g => g.Segment >= 0).ToList();
        Assert.True(read.Count > 100, $"{read.Count} grains read clips");
        for (var i = 1; i < read.Count; i++)
        {
            Assert.NotEqual(read[i - 1].Segment, read[i].Segment);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nine_fast_deep_fingers_stay_under_the_ceiling(bool quiet)
    {
        // One case lowers the ceiling to 0.3, the other quadruples the grain gain under the
        // default ceiling, so the limit is met from both directions.
        var settings = quiet ? s_living with { Ceiling = 0.3f, CompressAbove = 0.05f } : s_living with { GrainGain = 4f };
        var samples = TestGrainBank.Steady(settings, 0f, 1f, depth: 1f, seconds: 2f, voices: 9);

        var measures = SoundMeasures.Of(samples, TestGrainBank.Rate);
        Assert.True(measures.Peak <= settings.Ceiling + 1e-5, $"peak {measures.Peak}");
        Assert.Equal(0, measures.Clipped);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.2f, false)]
    public void A_deep_release_pops_and_a_shallow_one_only_lets_go(float depth, bool pops)
    {
        var mixer = new GrainMixer(TestGrainBank.Make(), s_living);
        mixer.Feed.Press(0, 0f);
        mixer.Feed.Publish();
        TestGrainBank.Render(mixer, 0.01f);
        // The number of grains started before the release serves as an index into the history,
        // which is oldest first. This holds only while the history still contains the very first
        // grain, as it does after such short renders.
        var before = mixer.GrainsStarted;
        mixer.Feed.Release(0, depth);
        mixer.Feed.Publish();
        TestGrainBank.Render(mixer, 0.01f);

        var released = History(mixer).Skip((int)before).ToList();
        Assert.Equal(pops, released.Any(g => g.Kind == GrainKind.Pop));
        // A shallow release must start some grain too, only not a pop.
        Assert.NotEmpty(released);
    }

    [Fact]
    public void A_press_and_release_between_two_reads_are_both_heard()
    {
        var mixer = new GrainMixer(TestGrainBank.Make(), s_living);
        // Both publishes come before the first read, by which time the finger is already up. The
        // mixer must go by counted presses and releases, as the finger's present state shows
        // neither.
        mixer.Feed.Press(0, 0f);
        mixer.Feed.Publish();
        mixer.Feed.Release(0, 0.9f);
        mixer.Feed.Publish();
        TestGrainBank.Render(mixer, 0.01f);

        var kinds = History(mixer).Select(g => g.Kind).ToList();
        Assert.Equal(GrainKind.Onset, kinds[0]);
        Assert.Contains(GrainKind.Pop, kinds);
    }

    [Fact]
    public void The_same_fingers_and_seed_render_the_same_samples_and_another_seed_does_not()
    {
        // The bank is built from fixed seeds of its own, so the mixer's seed is the sole
        // difference between a and c.
        var a = TestGrainBank.Steady(s_living, 0.2f, 0.7f, seed: 5);
        var b = TestGrainBank.Steady(s_living, 0.2f, 0.7f, seed: 5);
        var c = TestGrainBank.Steady(s_living, 0.2f, 0.7f, seed: 6);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Reading_allocates_nothing()
    {
        var mixer = new GrainMixer(TestGrainBank.Make(), s_living);
        var buffer = new float[2048];
        // Nine voices spread evenly over pans -1 to 1, all at full motion and depth, keep the
        // mixer busy.
        for (var v = 0; v < 9; v++)
        {
            mixer.Feed.Press(v, (v - 4) / 4f);
            mixer.Feed.Move(v, (v - 4) / 4f, 1f, 1f);
        }

        mixer.Feed.Publish();

        // Every path (onsets, textures, bubbles, crackles, the limiter) has run and been compiled before counting.
        for (var i = 0; i < 200; i++)
        {
            mixer.Read(buffer);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            mixer.Feed.Publish();
            mixer.Read(buffer);
        }

        // The counter covers this thread only, so Read must run here and not on a worker. The
        // active grains below prove that the measured reads had work to do.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(mixer.ActiveGrains > 0);
    }

    [Fact]
    public void An_empty_bank_still_answers_with_bubbles_and_silence_not_an_error()
    {
        var mixer = new GrainMixer(new GrainBank(TestGrainBank.Rate, [], []), s_living);
        mixer.Feed.Press(0, 0f);
        mixer.Feed.Move(0, 0f, 1f, 1f);
        mixer.Feed.Publish();

        var samples = TestGrainBank.Render(mixer, 1f);

        // With no clips to cut from, whatever grains start must carry segment -1.
        Assert.All(History(mixer), g => Assert.Equal(-1, g.Segment));
        Assert.Equal(0, SoundMeasures.Of(samples, TestGrainBank.Rate).Clipped);
    }

    /// <summary>
    /// Returns the recorded grains oldest first, cut to the number CopyHistory reports so that
    /// unused slots never reach a test.
    /// </summary>
    private static GrainRecord[] History(GrainMixer mixer)
    {
        var records = new GrainRecord[GrainMixer.HistoryLength];
        return records[..mixer.CopyHistory(records)];
    }
}
