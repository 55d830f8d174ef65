/*
 * Checks how the sound settings travel between the settings store and the gains of the audio
 * buses. SoundSettings is static and reaches the store through the current host, so the
 * constructor makes a new host and store for each test. The tests then work from either end: they
 * set a property and look at the store and the buses, or put a raw value in the store and read the
 * property. Volumes are stored as 0 to 100 and gains run from 0 to 1.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

public sealed class SoundSettingsTests
{
    private readonly EngineHost m_host;
    private readonly ISettingsStore m_store;

    public SoundSettingsTests() => m_host = TestGame.NewHost(out m_store);

    private AudioBus Bus(string name) => AudioBuses.For(m_host).Get(name);

    /// <summary>
    /// An empty store must give the defaults without being filled in. Every key starts with the
    /// empty text, so the last check covers the whole store.
    /// </summary>
    [Fact]
    public void Missing_keys_are_todays_sound_classic_full_and_not_muted()
    {
        SoundSettings.Apply(m_host);

        Assert.Equal(SoundStyle.Classic, SoundSettings.Style);
        Assert.Equal((100, 100, 100, false), (SoundSettings.TouchVolume, SoundSettings.EffectsVolume, SoundSettings.VideoVolume, SoundSettings.Muted));
        Assert.Equal((1f, 1f, 1f), (Bus(SoundBus.Touch).Gain, Bus(SoundBus.Effects).Gain, Bus(SoundBus.Video).Gain));
        Assert.Same(Bus(SoundBus.Effects), AudioBuses.For(m_host).Default);
        Assert.Empty(m_store.KeysStartingWith(""));
    }

    /// <summary>
    /// The setters alone have to update the gains, as Apply is not called here. The video's 55
    /// stays under the louder of 40 and 70, so its cap does not show.
    /// </summary>
    [Fact]
    public void Every_key_round_trips_through_the_store_and_reaches_the_buses()
    {
        SoundSettings.Style = SoundStyle.Calm;
        SoundSettings.TouchVolume = 40;
        SoundSettings.EffectsVolume = 70;
        SoundSettings.VideoVolume = 55;

        Assert.Equal("Calm", m_store.GetString(StoreKeys.SoundStyle, ""));
        Assert.Equal((40, 70, 55), (m_store.GetInt(StoreKeys.TouchVolume, -1), m_store.GetInt(StoreKeys.EffectsVolume, -1), m_store.GetInt(StoreKeys.VideoVolume, -1)));
        Assert.Equal(SoundStyle.Calm, SoundSettings.Style);
        Assert.Equal((0.4f, 0.7f, 0.55f), (Bus(SoundBus.Touch).Gain, Bus(SoundBus.Effects).Gain, Bus(SoundBus.Video).Gain));

        // Muting zeroes the gains but not the stored volumes, so unmuting can bring 0.4 back.
        SoundSettings.Muted = true;
        Assert.Equal(1, m_store.GetInt(StoreKeys.SoundMuted, -1));
        Assert.Equal((0f, 0f, 0f), (Bus(SoundBus.Touch).Gain, Bus(SoundBus.Effects).Gain, Bus(SoundBus.Video).Gain));
        SoundSettings.Muted = false;
        Assert.Equal(0.4f, Bus(SoundBus.Touch).Gain);
    }

    /// <summary>
    /// The gain is the smaller of video and the larger of touch and effects: 100 with 30 and 20
    /// gives 30.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 20, 30)]
    [InlineData(100, 10, 60, 60)]
    [InlineData(25, 80, 90, 25)]
    [InlineData(0, 0, 0, 0)]
    public void The_video_plays_no_louder_than_the_louder_of_the_toys_own_volumes(int video, int touch, int effects, int heard)
    {
        // The video goes first, so later changes to the other two volumes have to work out its
        // gain again.
        SoundSettings.VideoVolume = video;
        SoundSettings.TouchVolume = touch;
        SoundSettings.EffectsVolume = effects;

        Assert.Equal(video, SoundSettings.VideoVolume);
        Assert.Equal(heard / 100f, Bus(SoundBus.Video).Gain, 5);
    }

    /// <summary>
    /// Letter case does not matter, but the text must be one style's name. Enum.TryParse would also
    /// take a number or a comma list, so the last two rows need a check beyond it.
    /// </summary>
    [Theory]
    [InlineData("living", SoundStyle.Living)]
    [InlineData("CALM", SoundStyle.Calm)]
    [InlineData("Loud", SoundStyle.Classic)]
    [InlineData("2", SoundStyle.Classic)]
    [InlineData("Classic, Calm", SoundStyle.Classic)]
    public void A_stored_style_is_read_leniently_and_a_damaged_one_is_classic(string stored, SoundStyle read)
    {
        m_store.SetString(StoreKeys.SoundStyle, stored);

        Assert.Equal(read, SoundSettings.Style);
    }

    /// <summary>
    /// The limits hold both ways: a raw 250 reads as 100, and setting 250 stores 100. The fallback
    /// of -1 tells a missing key from a stored 0.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(250, 100)]
    [InlineData(64, 64)]
    public void A_stored_volume_out_of_range_reads_as_the_nearest_and_a_set_one_is_stored_within(int stored, int read)
    {
        m_store.SetInt(StoreKeys.EffectsVolume, stored);
        Assert.Equal(read, SoundSettings.EffectsVolume);

        SoundSettings.TouchVolume = stored;
        Assert.Equal(read, m_store.GetInt(StoreKeys.TouchVolume, -1));
    }
}
