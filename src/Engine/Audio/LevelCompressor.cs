namespace SlimeToy.Engine.Audio;

/// <summary>
/// Evens out loudness slowly: above <c>threshold</c> (a mean-square level, as amplitude) the
/// level is brought down by <c>ratio</c>, following the sound over a fraction of a second, so
/// loud passages come closer to quiet ones and nothing jumps out. A value type for the audio thread.
/// </summary>
public struct LevelCompressor
{
    private readonly float m_threshold;
    private readonly float m_exponent;
    private readonly float m_smoothing;
    private float m_meanSquare;

    public LevelCompressor(float threshold, float ratio, float seconds, float sampleRate)
    {
        m_threshold = threshold;
        m_exponent = 1f - (1f / Math.Max(ratio, 1f));
        m_smoothing = 1f - MathF.Exp(-1f / (seconds * sampleRate));
        m_meanSquare = 0f;
    }

    public void Process(ref float left, ref float right)
    {
        if (m_threshold <= 0f)
        {
            return;
        }

        var power = 0.5f * ((left * left) + (right * right));
        m_meanSquare += (power - m_meanSquare) * m_smoothing;
        var level = MathF.Sqrt(m_meanSquare);
        if (level <= m_threshold)
        {
            return;
        }

        var gain = MathF.Pow(m_threshold / level, m_exponent);
        left *= gain;
        right *= gain;
    }
}
