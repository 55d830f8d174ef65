namespace SlimeToy.AssetGen;

/// <summary>
/// Small building blocks of the wet sounds: resonant filters swept over noise, bubble
/// chirps (a sine whose pitch rises as the bubble shrinks), envelopes and loop seams.
/// </summary>
public static class Synth
{
    public const float Rate = WavFile.SampleRate;

    public static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A bubble pop at <paramref name="start"/> seconds: a decaying sine gliding up from <paramref name="frequency"/>.</summary>
    public static void Bubble(float[] output, float start, float frequency, float duration, float gain, float rise = 1.8f)
    {
        var first = (int)(start * Rate);
        var count = (int)(duration * Rate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < output.Length; i++)
        {
            var t = i / Rate;
            var k = t / duration;
            var f = frequency * (1f + (rise - 1f) * k);
            phase += 2 * Math.PI * f / Rate;
            var env = MathF.Min(1f, t * 2000f) * MathF.Exp(-5f * k);
            output[first + i] += gain * env * (float)Math.Sin(phase);
        }
    }

    /// <summary>Squelch: noise through a two-pole band-pass whose centre sweeps from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void Squelch(float[] output, float start, float duration, float from, float to, float gain, Pcg32 random, float q = 6f)
    {
        var first = (int)(start * Rate);
        var count = (int)(duration * Rate);
        float y1 = 0, y2 = 0;
        for (var i = 0; i < count && first + i < output.Length; i++)
        {
            var k = (float)i / count;
            var f = from * MathF.Pow(to / from, k);
            var w = 2f * MathF.PI * f / Rate;
            var r = 1f - w / (2f * q);
            var x = random.NextFloat() * 2f - 1f;
            var y = x * (1f - r) * 2f + 2f * r * MathF.Cos(w) * y1 - r * r * y2;
            y2 = y1;
            y1 = y;
            var env = MathF.Sin(MathF.PI * MathF.Min(1f, k * 6f) * 0.5f) * MathF.Pow(1f - k, 1.6f);
            output[first + i] += gain * env * y;
        }
    }

    /// <summary>A bell-like tone: a few inharmonic partials with exponential decay.</summary>
    public static void Bell(float[] output, float start, float frequency, float duration, float gain)
    {
        var first = (int)(start * Rate);
        var count = (int)(duration * Rate);
        float[] ratios = [1f, 2.01f, 3.02f, 4.17f];
        float[] gains = [1f, 0.45f, 0.22f, 0.1f];
        for (var i = 0; i < count && first + i < output.Length; i++)
        {
            var t = i / Rate;
            var s = 0f;
            for (var p = 0; p < ratios.Length; p++)
            {
                s += gains[p] * MathF.Sin(2f * MathF.PI * frequency * ratios[p] * t) * MathF.Exp(-t * (4f + 3f * p) / duration);
            }

            output[first + i] += gain * MathF.Min(1f, t * 800f) * s;
        }
    }

    /// <summary>One-pole low-pass in place.</summary>
    public static void LowPass(float[] samples, float cutoff)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>Scales to the given peak, with a fade at both ends so nothing clicks.</summary>
    public static float[] Finish(float[] samples, float peak, float fade = 0.004f)
    {
        var max = samples.Max(MathF.Abs);
        var scale = max > 0 ? peak / max : 0f;
        var n = (int)(fade * Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / (float)Math.Max(n, 1));
            samples[i] *= scale * edge;
        }

        return samples;
    }

    /// <summary>
    /// A seamless loop of <paramref name="seconds"/>: the material made past the end is
    /// cross-faded (equal power) into the start, so the last sample leads into the first.
    /// </summary>
    public static float[] Loop(float[] longer, float seconds, float crossfade)
    {
        var n = (int)(seconds * Rate);
        var m = (int)(crossfade * Rate);
        var loop = new float[n];
        Array.Copy(longer, loop, n);
        for (var i = 0; i < m; i++)
        {
            var k = (i + 0.5f) / m;
            loop[i] = longer[i] * MathF.Sin(k * MathF.PI / 2f) + longer[n + i] * MathF.Cos(k * MathF.PI / 2f);
        }

        return loop;
    }
}
