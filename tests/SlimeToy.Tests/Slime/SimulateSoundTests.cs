/*
 * Turns scripted finger paths into WAV files through Program.Simulate and checks figures taken
 * from the samples. Drags writes the events script, Render runs it and returns the SoundMeasures
 * with the printed summary, and Samples returns the raw stereo samples so that Rms can look at
 * single frames. Time is counted in frames of 1/60 s, which is 735 sample pairs at 44100 Hz; the
 * scripts, the expected clip length and the ranges given to Rms all depend on that rate.
 */
namespace SlimeToy.Tests.Slime;

using System.Globalization;
using SlimeToy.Dev.Simulate;
using SlimeToy.Engine.Audio;

/// <summary>
/// The touch sounds rendered headless (simulate --audio-out) in the three styles from the toy's own
/// clips, and measured: what a player would hear, without speakers.
/// </summary>
public sealed class SimulateSoundTests : IDisposable
{
    private const int Rate = 44100;
    private readonly string m_dir = Directory.CreateTempSubdirectory("simulate-sound-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>Fingers going back and forth along y = 0 at <paramref name="speed"/> surface units a second, from <paramref name="x0"/> within +-<paramref name="reach"/> of it, for 2.5 s at 60 frames a second.</summary>
    private static string Drags(float speed, float x0 = 0f, float reach = 2f, int fingers = 1)
    {
        var lines = new List<string>();
        for (var id = 0; id < fingers; id++)
        {
            // Several fingers are spread evenly around x0, 0.6 apart: nine of them start at -2.4,
            // -1.8 and so on up to 2.4. Each also gets its own height, 0.3 above the one before.
            var start = x0 + (fingers > 1 ? (id - (fingers - 1) / 2f) * 0.6f : 0f);
            lines.Add(FormattableString.Invariant($"0 down {id} {start} {id * 0.3f}"));
            for (var frame = 1; frame < 150; frame++)
            {
                // The sine's slope is speed x cos(...), so the finger reaches the given speed when
                // it passes start and slows to a stop at both ends. With speed 14 and reach 2 the
                // first drag moves it by 2 x sin(0.1167) = 0.233.
                var x = start + (reach * MathF.Sin(speed * frame / 60f / reach));
                // Invariant formatting keeps the decimal point whatever the machine's culture, as
                // the events script expects.
                lines.Add(FormattableString.Invariant($"{frame} drag {id} {x:0.0000} {id * 0.3f}"));
            }

            lines.Add($"150 up {id} 0 0");
        }

        // The lines were built finger by finger and are put into frame order here. The key is
        // parsed as a number, since as text 10 would sort before 2; OrderBy is stable, so fingers
        // keep their order within a frame.
        return string.Join('\n', lines.OrderBy(l => int.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture))) + "\n";
    }

    private (SoundMeasures Measures, string Summary) Render(string style, string events)
    {
        // A test may render the same style several times into one directory, so the name carries a
        // new GUID.
        var name = $"{style}-{Guid.NewGuid():N}";
        var eventsPath = Path.Combine(m_dir, name + ".txt");
        var wav = Path.Combine(m_dir, name + ".wav");
        File.WriteAllText(eventsPath, events);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Simulate(["--view", "5.625", "10", "--frames", "160", "--events", eventsPath, "--audio-out", wav, "--sound", style, "--threads", "1"], stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        var clip = WavDecoder.Decode(File.ReadAllBytes(wav), name, out var error);
        Assert.True(clip is { SampleRate: Rate, Channels: 2 }, error);
        // 160 frames x 735 sample pairs x 2 channels = 235200 interleaved values. The render
        // covers ten frames beyond the release at frame 150.
        Assert.Equal(160 * Rate / 60 * 2, clip.Samples.Length);
        // Scales 16-bit samples to the range -1 to 1, so peaks and levels are relative to full
        // scale.
        var samples = clip.Samples.Select(s => s / 32768f).ToArray();
        return (SoundMeasures.Of(samples, Rate), stdout.ToString().Trim());
    }

    [Theory]
    [InlineData("living")]
    [InlineData("calm")]
    public void Loudness_and_brightness_rise_with_the_fingers_speed(string style)
    {
        var slow = Render(style, Drags(1.2f)).Measures;
        var fast = Render(style, Drags(14f)).Measures;

        // 3 dB more is about 1.4 times the amplitude; the centroid, the mean frequency weighted by
        // the spectrum, must rise by 15 % as well.
        Assert.True(fast.RmsDb > slow.RmsDb + 3, $"{style}: rms {slow.RmsDb:0.0} -> {fast.RmsDb:0.0} dB");
        Assert.True(fast.CentroidHz > slow.CentroidHz * 1.15, $"{style}: centroid {slow.CentroidHz:0} -> {fast.CentroidHz:0} Hz");
    }

    [Theory]
    [InlineData("living")]
    [InlineData("calm")]
    public void The_balance_follows_the_finger_left_and_right_of_the_slime(string style)
    {
        var left = Render(style, Drags(5f, x0: -2.2f, reach: 0.4f)).Measures.BalanceDb;
        var right = Render(style, Drags(5f, x0: 2.2f, reach: 0.4f)).Measures.BalanceDb;
        var middle = Render(style, Drags(5f, reach: 0.4f)).Measures.BalanceDb;

        // BalanceDb is positive when the left channel is louder. 6 dB is about a factor of two in
        // amplitude, and a finger around the middle may stray by 2 dB either way.
        Assert.True(left > 6, $"left {left:0.0} dB");
        Assert.True(right < -6, $"right {right:0.0} dB");
        Assert.InRange(middle, -2, 2);
    }

    [Theory]
    [InlineData("classic")]
    [InlineData("living")]
    [InlineData("calm")]
    public void Nine_fast_fingers_clip_no_sample(string style)
    {
        var (measures, summary) = Render(style, Drags(14f, fingers: 9));

        Assert.Equal(0, measures.Clipped);
        Assert.True(measures.Peak < 0.99, $"peak {measures.Peak}");
        // 160 frames / 60 = 2.667 s.
        Assert.StartsWith("audio seconds=2.667 ", summary, StringComparison.Ordinal);
        Assert.EndsWith(" clipped=0", summary, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(14f)]
    [InlineData(3f)]
    public void Calm_is_far_less_spiky_and_bright_than_living_on_the_same_fingers(float speed)
    {
        var events = Drags(speed, fingers: 2);
        var living = Render("living", events).Measures;
        var calm = Render("calm", events).Measures;

        // The crest factor is peak over RMS, so a lower one means fewer sharp spikes. Both styles
        // get the same script, which leaves the style as the one difference.
        Assert.True(calm.CrestFactor < living.CrestFactor * 0.7, $"crest {living.CrestFactor:0.00} -> {calm.CrestFactor:0.00}");
        Assert.True(calm.HighShare < living.HighShare * 0.1, $"above 4 kHz {living.HighShare:0.0000} -> {calm.HighShare:0.0000}");
        Assert.True(calm.Peak < living.Peak, $"peak {living.Peak:0.000} -> {calm.Peak:0.000}");
    }

    [Fact]
    public void A_press_is_heard_in_its_own_frame_in_living_and_classic_waits_for_the_release()
    {
        // No drag lies between down and up, so this counts as a tap. The ranges below follow from
        // it: frame 10 alone for the press, frames 0 to 69 for the silence and 70 to 79 for the
        // release.
        var events = "10 down 0 0 0\n70 up 0 0 0\n";
        var living = Samples("living", events);
        var classic = Samples("classic", events);

        Assert.True(Rms(living, 10, 11) > 0.01, "Living answers the press in its frame");
        Assert.Equal(0, Rms(classic, 0, 70));
        Assert.True(Rms(classic, 70, 80) > 0.01, "Classic's tap sounds at the release");
    }

    /// <summary>
    /// Files are named by style alone, so a second call with the same style in one test overwrites
    /// the first.
    /// </summary>
    private float[] Samples(string style, string events)
    {
        var wav = Path.Combine(m_dir, $"{style}-press.wav");
        var eventsPath = Path.Combine(m_dir, $"{style}-press.txt");
        File.WriteAllText(eventsPath, events);
        var code = Program.Simulate(["--view", "5.625", "10", "--frames", "100", "--events", eventsPath, "--audio-out", wav, "--sound", style], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        return WavDecoder.Decode(File.ReadAllBytes(wav), style, out _)!.Samples.Select(s => s / 32768f).ToArray();
    }

    // RMS of the frames first to last (exclusive), 60 frames a second.
    private static double Rms(float[] stereo, int first, int last)
    {
        // Frame 10 starts at 10 x 735 x 2 = 14700; the factor 2 comes last so that the index falls
        // on a left sample.
        var from = first * Rate / 60 * 2;
        var to = Math.Min(stereo.Length, last * Rate / 60 * 2);
        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += stereo[i] * stereo[i];
        }

        // An empty range gives 0 rather than a division by zero.
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }
}
