/*
 * Checks how audio sources keep time inside an engine host, and how wave bytes become 16-bit
 * samples. The playback tests take a host from Scene with a one-shot and a looping source on the
 * same one-second clip, then step it by fixed frame times, so an expected position is frames times
 * delta, less a whole clip after a wrap. RecordingOutput takes the place of a sound output and
 * notes what AudioSystem hands it. The wave tests need no host: they build bytes with WavFile and
 * pass them to WavDecoder.
 */
namespace SlimeToy.Engine.Tests.Audio;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Tests.Core;
using SlimeToy.Engine.Tests.Resources;

public class AudioTests
{
    // One second of silence at 100 Hz: easy times.
    private static readonly AudioClip s_second = new("second", new short[100], 100, 1);

    private static (EngineHost Host, AudioSource Tap, AudioSource Drag, RecordingOutput Output) Scene()
    {
        // Null only until the callback given to TestHost.Create assigns them, which has to happen
        // before the tuple below is built.
        AudioSource tap = null!, drag = null!;
        var host = TestHost.Create(scene =>
        {
            tap = scene.CreateObject("Tap").AddComponent(new AudioSource { Clip = s_second });
            drag = scene.CreateObject("Drag").AddComponent(new AudioSource { Clip = s_second, Loop = true });
        });
        var output = new RecordingOutput();
        host.AddSystem(new AudioSystem(output));
        return (host, tap, drag, output);
    }

    [Fact]
    public void A_tap_plays_once_to_its_end_and_stops()
    {
        var (host, tap, _, _) = Scene();
        tap.Play();
        // 30 frames of 0.02 s reach 0.6 s; the next 25 would reach 1.1 s, past the end, so the
        // source stops and its time returns to 0.
        host.RunFrames(30, 0.02f);
        Assert.True(tap.IsPlaying);
        Assert.Equal(0.6f, tap.Time, 3);
        host.RunFrames(25, 0.02f);
        Assert.False(tap.IsPlaying);
        Assert.Equal(0f, tap.Time);
    }

    [Fact]
    public void A_paused_loop_resumes_where_it_stopped_and_wraps_at_its_end()
    {
        var (host, _, drag, _) = Scene();
        drag.Play();
        drag.Pause();
        Assert.False(drag.IsPlaying);
        // Half a second of frames passes here, but a source paused before its first frame must
        // stay at 0.
        host.RunFrames(10, 0.05f);
        Assert.Equal(0f, drag.Time);

        drag.UnPause();
        host.RunFrames(10, 0.05f);
        drag.Pause();
        host.RunFrames(10, 0.05f);
        Assert.Equal(0.5f, drag.Time, 3);
        drag.UnPause();
        // From the held 0.5 s, 14 frames of 0.05 s add 0.7 s; 1.2 s wraps to 0.2 s.
        host.RunFrames(14, 0.05f);
        Assert.True(drag.IsPlaying);
        Assert.Equal(0.2f, drag.Time, 3);

        // Stop also ends the paused state, so the UnPause after it has nothing to resume.
        drag.Stop();
        drag.UnPause();
        Assert.False(drag.IsPlaying);
    }

    [Fact]
    public void Volume_is_kept_between_zero_and_one()
    {
        var source = new AudioSource { Volume = 1.5f };
        Assert.Equal(1f, source.Volume);
        source.Volume = -0.2f;
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void The_output_hears_every_active_source_each_frame_and_not_inactive_ones()
    {
        var (host, tap, drag, output) = Scene();
        // Neither source has been played: being active is enough to be synced, and the names come
        // in the order the objects were created.
        host.RunFrame(0.02f);
        Assert.Equal(["Tap", "Drag"], output.Synced);
        Assert.Equal(1, output.Frames);

        // Only the names are cleared; the frame count runs on, so it is 2 after the next frame.
        output.Synced.Clear();
        drag.GameObject.SetActive(false);
        host.RunFrame(0.02f);
        Assert.Equal(["Tap"], output.Synced);
        Assert.Equal(2, output.Frames);
        _ = tap;
    }

    [Fact]
    public void Disabling_a_playing_source_pauses_it()
    {
        var (host, _, drag, _) = Scene();
        drag.Play();
        host.RunFrames(5, 0.02f);
        // The position reached, 5 x 0.02 = 0.1 s, must outlast switching the object off and on
        // again.
        drag.GameObject.SetActive(false);
        Assert.True(drag.IsPaused);
        drag.GameObject.SetActive(true);
        drag.UnPause();
        Assert.Equal(0.1f, drag.Time, 3);
    }

    /// <summary>
    /// Integer samples are little-endian and keep their top 16 bits; 8-bit ones are unsigned around
    /// 128, so 255 gives 127 x 256 = 32512. Floats scale by 32767, so -1 gives -32767, 0.5 rounds
    /// up to 16384 and 2 is clamped.
    /// </summary>
    public static TheoryData<string, int, int, byte[], short[]> WaveFormats => new()
    {
        { "8-bit", 1, 8, [0, 128, 255], [-32768, 0, 32512] },
        { "16-bit", 1, 16, [0x00, 0x80, 0xFF, 0x7F], [-32768, 32767] },
        { "24-bit", 1, 24, [0x00, 0x00, 0x80, 0xFF, 0xFF, 0x7F], [-32768, 32767] },
        { "32-bit", 1, 32, [0, 0, 0, 0x80, 0, 0, 0, 0x40], [-32768, 16384] },
        { "float", 3, 32, [.. BitConverter.GetBytes(-1f), .. BitConverter.GetBytes(0.5f), .. BitConverter.GetBytes(2f)], [-32767, 16384, 32767] },
    };

    [Theory]
    [MemberData(nameof(WaveFormats))]
    public void Wave_sample_formats_convert_to_16_bits(string why, int format, int bits, byte[] data, short[] expected)
    {
        var clip = WavDecoder.Decode(WavFile.Build(format, bits, 22050, 1, data), why, out var error);
        Assert.True(clip != null, error);
        Assert.Equal(expected, clip.Samples);
        Assert.Equal(22050, clip.SampleRate);
    }

    [Theory]
    [InlineData("unsupported format", "unsupported sample format")]
    [InlineData("no data", "no data chunk")]
    [InlineData("not riff", "not a RIFF WAVE file")]
    public void Unusable_wave_files_are_refused_with_the_reason(string why, string reason)
    {
        // Cutting at 36 bytes leaves the 12-byte RIFF header and the 24-byte format chunk, so the
        // data chunk is missing altogether rather than empty.
        var bytes = why switch
        {
            "unsupported format" => WavFile.Build(2, 4, 8000, 1, [1, 2]),
            "no data" => WavFile.Build(1, 16, 8000, 1, [])[..36],
            _ => "RIFX"u8.ToArray(),
        };
        Assert.Null(WavDecoder.Decode(bytes, why, out var error));
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Synced { get; } = [];

        public int Frames { get; private set; }

        public void Sync(AudioSource source) => Synced.Add(source.Name);

        public void SyncStream(AudioStreamPlayer player) => Synced.Add(player.Name);

        public void EndFrame() => Frames++;

        public void Dispose()
        {
        }
    }
}
