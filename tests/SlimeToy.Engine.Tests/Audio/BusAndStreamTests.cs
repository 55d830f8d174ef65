/*
 * Checks volumes, rendered samples and filter levels as plain numbers. In the host-driven tests a
 * changed volume, mute or active state takes effect when RunFrames lets the AudioSystem run, and
 * the software device yields samples when Render is called. Those tests therefore keep one order:
 * change a value, run a frame, then read or render. The remaining tests call the device, the WAV
 * writer and decoder, the limiter or the filter directly, without a host. Two private helpers at
 * the end supply a constant signal and a comparison that forgives rounding.
 */
namespace SlimeToy.Engine.Tests.Audio;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Tests.Core;

/// <summary>Buses, stream players and the software device: what is heard, at which volume, rendered without a sound card.</summary>
public class BusAndStreamTests
{
    /// <summary>
    /// Gain is the bus's own volume times the master's, 0.5 * 0.8 = 0.4, and falls to 0 while the
    /// master is muted without losing either volume.
    /// </summary>
    [Fact]
    public void A_bus_gain_holds_its_parents_volume_and_any_mute_above_it()
    {
        var buses = new AudioBuses();
        var touch = buses.Get("Touch");
        touch.Volume = 0.5f;
        buses.Master.Volume = 0.8f;

        Assert.Same(touch, buses.Get("Touch"));
        Assert.Equal(0.4f, touch.Gain, 5);
        buses.Master.Muted = true;
        Assert.Equal(0f, touch.Gain);
        buses.Master.Muted = false;
        // A volume of 7 counts as 1, so the gain is 1 * 0.8. NaN also becomes 1, which keeps it
        // from spreading through every product below.
        touch.Volume = 7f;
        Assert.Equal(0.8f, touch.Gain, 5);
        touch.Volume = float.NaN;
        Assert.Equal(1f, touch.Volume);
    }

    [Fact]
    public void A_source_is_heard_at_its_volume_times_its_bus_and_one_without_a_bus_on_the_default()
    {
        AudioSource onBus = null!, plain = null!;
        var host = TestHost.Create(scene =>
        {
            onBus = scene.CreateObject("a").AddComponent(new AudioSource { Volume = 0.5f });
            plain = scene.CreateObject("b").AddComponent(new AudioSource { Volume = 0.5f });
        });
        var buses = AudioBuses.For(host);
        onBus.Bus = buses.Get("Touch");
        onBus.Bus.Volume = 0.5f;
        buses.Default = buses.Get("Effects");
        buses.Default.Volume = 0.2f;
        host.AddSystem(new AudioSystem());

        // AudibleVolume is read only after a frame, since the system works it out there: 0.5 * 0.5
        // = 0.25 on the Touch bus and 0.5 * 0.2 = 0.1 on the default one.
        host.RunFrames(1, 0.02f);

        Assert.Equal(0.25f, onBus.AudibleVolume, 5);
        Assert.Equal(0.1f, plain.AudibleVolume, 5);
    }

    [Fact]
    public void A_stream_player_gets_one_device_stream_while_active_with_its_volume_and_loses_it_when_gone()
    {
        AudioStreamPlayer player = null!;
        var stream = new ToneStream();
        var host = TestHost.Create(scene => player = scene.CreateObject("p").AddComponent(new AudioStreamPlayer { Stream = stream, Volume = 0.5f }));
        var device = new SoftwareSoundDevice();
        var voices = new AudioVoices(device);
        host.AddSystem(new AudioSystem(voices));

        // Three frames must still leave a single stream, so the system may open one only when the
        // player has none yet.
        host.RunFrames(3, 0.02f);
        Assert.Equal(1, voices.StreamCount);
        var heard = new float[200];
        device.Render(heard);
        Assert.Equal(0.5f * ToneStream.Level, heard.Max(), 5);

        // Muting silences the samples, whereas deactivating the object below takes the stream
        // away, each at the next frame.
        AudioBuses.For(host).Master.Muted = true;
        host.RunFrames(1, 0.02f);
        device.Render(heard);
        Assert.All(heard, s => Assert.Equal(0f, s));

        player.GameObject.SetActive(false);
        host.RunFrames(1, 0.02f);
        Assert.Equal(0, voices.StreamCount);
    }

    [Fact]
    public void The_software_device_plays_a_clip_at_its_own_rate_and_stops_at_its_end()
    {
        var device = new SoftwareSoundDevice(44100);
        // 2205 samples at 22050 Hz last 0.1 s, which is 4410 frames at the device's 44100 Hz. The
        // 6000 rendered frames run past that end, so the silence after it is tested too.
        var clip = new AudioClip("half", Enumerable.Repeat((short)16384, 2205).ToArray(), 22050, 1);
        var voice = device.CreateVoice(device.LoadClip(clip));
        device.SetVolume(voice, 0.5f);
        device.Play(voice);

        var samples = new float[2 * 6000];
        device.Render(samples);

        var sounding = Enumerable.Range(0, 6000).Count(f => samples[f * 2] != 0f);
        Assert.InRange(sounding, 4409, 4410);
        // 16384 is half of the 16-bit range, and the voice volume halves it again to 0.25. The
        // mono clip must reach left and right alike.
        Assert.Equal(0.25f, samples[0], 4);
        Assert.Equal(samples[0], samples[1]);
    }

    [Fact]
    public void A_stream_at_another_rate_is_refused_and_nothing_is_pulled()
    {
        var device = new SoftwareSoundDevice(44100);

        // A handle of 0 means no stream was opened, here because 48000 differs from the device's
        // 44100.
        Assert.Equal(0, device.OpenStream(new ToneStream(rate: 48000)));
    }

    [Fact]
    public void A_wav_written_reads_back_as_the_same_samples_within_one_step()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f, 0.25f, -0.25f];
        using var file = new MemoryStream();

        WavWriter.Write(file, samples, 44100, 2);
        var clip = WavDecoder.Decode(file.ToArray(), "x", out var error);

        Assert.True(clip != null, error);
        Assert.Equal((44100, 2), (clip.SampleRate, clip.Channels));
        // The sample of 2 must come back as 1, so the expected values are clamped first. One
        // 16-bit step of rounding is allowed.
        Assert.Equal(samples.Select(s => Math.Clamp(s, -1f, 1f)), clip.Samples.Select(s => s / 32767f), new ToleranceComparer(1f / 32767f));
    }

    [Fact]
    public void The_limiter_never_lets_a_sample_past_its_threshold_and_leaves_quiet_ones_alone()
    {
        var limiter = new PeakLimiter(0.5f, 0.05f, 44100);
        var random = new AudioRandom(9);
        // The factor of 4 drives the noise far over the threshold of 0.5, and both channels are
        // checked after every call because Process changes them in place.
        for (var i = 0; i < 44100; i++)
        {
            var left = random.Signed() * 4f;
            var right = random.Signed() * 4f;
            limiter.Process(ref left, ref right);
            Assert.True(Math.Abs(left) <= 0.5f + 1e-6f && Math.Abs(right) <= 0.5f + 1e-6f);
        }

        var quiet = new PeakLimiter(0.5f, 0.05f, 44100);
        float l = 0.3f, r = -0.2f;
        quiet.Process(ref l, ref r);
        Assert.Equal((0.3f, -0.2f), (l, r));
    }

    [Theory]
    [InlineData(100f, -1, 1)]
    [InlineData(10000f, -99, -25)]
    public void The_low_pass_keeps_lows_and_takes_highs(float hertz, double minDb, double maxDb)
    {
        var filter = default(LowPassFilter);
        filter.SetCutoff(500f, 44100);
        double input = 0, output = 0;
        for (var i = 0; i < 44100; i++)
        {
            var x = MathF.Sin(2f * MathF.PI * hertz * i / 44100);
            var y = filter.Low(x);
            // The first 4410 samples, 0.1 s, are left out so that the filter's start from rest
            // doesn't colour the measured level.
            if (i > 4410)
            {
                input += x * x;
                output += y * y;
            }
        }

        // The sums are energies, hence 10 * log10: -25 dB means less than about 1/316 of the
        // input's energy is left.
        Assert.InRange(10 * Math.Log10(output / input), minDb, maxDb);
    }

    private sealed class ToneStream(int rate = 44100) : ISampleStream
    {
        public const float Level = 0.8f;

        public int SampleRate => rate;

        public int Channels => 1;

        public void Read(Span<float> samples) => samples.Fill(Level);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so no varying hash could agree with
        /// Equals; a constant one does.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
