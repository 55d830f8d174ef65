namespace SlimeToy.Engine.Audio;

/// <summary>
/// A two-pole state-variable filter (trapezoidal, so it stays stable when the cutoff moves):
/// <see cref="Low"/> is a 12 dB per octave low-pass, <see cref="Band"/> a band-pass around the cutoff.
/// A value type with no allocation, for the audio thread.
/// </summary>
public struct LowPassFilter
{
    private float m_a1;
    private float m_a2;
    private float m_a3;
    private float m_ic1;
    private float m_ic2;
    private float m_band;

    /// <summary>Sets the cutoff (Hz, kept below the Nyquist frequency) and the resonance (0.707 is flat).</summary>
    public void SetCutoff(float hertz, float sampleRate, float q = 0.7071f)
    {
        var f = Math.Clamp(hertz, 10f, sampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * f / sampleRate);
        var k = 1f / Math.Max(q, 0.1f);
        m_a1 = 1f / (1f + (g * (g + k)));
        m_a2 = g * m_a1;
        m_a3 = g * m_a2;
    }

    /// <summary>Filters one sample; returns the low-pass output.</summary>
    public float Low(float x)
    {
        var v3 = x - m_ic2;
        var v1 = (m_a1 * m_ic1) + (m_a2 * v3);
        var v2 = m_ic2 + (m_a2 * m_ic1) + (m_a3 * v3);
        m_ic1 = (2f * v1) - m_ic1;
        m_ic2 = (2f * v2) - m_ic2;
        m_band = v1;
        return v2;
    }

    /// <summary>Filters one sample; returns the band-pass output.</summary>
    public float Band(float x)
    {
        Low(x);
        return m_band;
    }
}
