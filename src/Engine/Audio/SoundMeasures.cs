namespace SlimeToy.Engine.Audio;

using System.Numerics;

/// <summary>
/// What a render sounds like, in numbers, for checking sound without speakers: loudness (RMS),
/// peak, crest factor (peak over RMS: how spiky), brightness (spectral centroid of the mono mix),
/// the share of energy above 4 kHz, and the left-right balance, of interleaved stereo samples.
/// </summary>
public sealed record SoundMeasures(double Rms, double Peak, double CentroidHz, double HighShare, double BalanceDb, int Clipped)
{
    /// <summary>Where "high" frequencies start for <see cref="HighShare"/>.</summary>
    public const double HighHz = 4000;

    private const int WindowFrames = 2048;

    /// <summary>Peak over RMS; 0 for silence.</summary>
    public double CrestFactor => Rms > 0 ? Peak / Rms : 0;

    /// <summary>RMS in decibels of full scale.</summary>
    public double RmsDb => Decibels(Rms);

    public static double Decibels(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    /// <summary>Measures <paramref name="stereo"/> (interleaved, left first) at <paramref name="sampleRate"/>.</summary>
    public static SoundMeasures Of(ReadOnlySpan<float> stereo, int sampleRate)
    {
        double left = 0, right = 0, peak = 0;
        var clipped = 0;
        var frames = stereo.Length / 2;
        var mono = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var l = stereo[f * 2];
            var r = stereo[(f * 2) + 1];
            left += l * l;
            right += r * r;
            peak = Math.Max(peak, Math.Max(Math.Abs(l), Math.Abs(r)));
            clipped += (Math.Abs(l) >= 1f ? 1 : 0) + (Math.Abs(r) >= 1f ? 1 : 0);
            mono[f] = 0.5f * (l + r);
        }

        var rms = frames > 0 ? Math.Sqrt((left + right) / (2.0 * frames)) : 0;
        var balance = right > 0 && left > 0 ? 10 * Math.Log10(left / right) : 0;
        var (centroid, high) = Spectrum(mono, sampleRate);
        return new SoundMeasures(rms, peak, centroid, high, balance, clipped);
    }

    // Power-weighted mean frequency and the share above HighHz, over Hann windows of the whole render.
    private static (double Centroid, double High) Spectrum(float[] mono, int sampleRate)
    {
        var window = new Complex[WindowFrames];
        double total = 0, weighted = 0, high = 0;
        for (var start = 0; start + WindowFrames <= mono.Length; start += WindowFrames / 2)
        {
            for (var i = 0; i < WindowFrames; i++)
            {
                var hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / WindowFrames));
                window[i] = new Complex(mono[start + i] * hann, 0);
            }

            Fft(window);
            for (var k = 1; k < WindowFrames / 2; k++)
            {
                var power = window[k].Magnitude * window[k].Magnitude;
                var hz = (double)k * sampleRate / WindowFrames;
                total += power;
                weighted += power * hz;
                high += hz >= HighHz ? power : 0;
            }
        }

        return total > 0 ? (weighted / total, high / total) : (0, 0);
    }

    // In place, radix 2; the length is a power of two.
    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + (length / 2)] * w;
                    data[i + k] = even + odd;
                    data[i + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
