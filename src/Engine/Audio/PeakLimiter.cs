namespace SlimeToy.Engine.Audio;

/// <summary>
/// Keeps a stereo signal within <see cref="Threshold"/>: the gain drops at once to what the
/// loudest sample needs and recovers over <c>releaseSeconds</c>, so many voices together never
/// clip, without squashing a single quiet one. A value type for the audio thread.
/// </summary>
public struct PeakLimiter
{
    private float m_envelope;
    private readonly float m_release;

    public PeakLimiter(float threshold, float releaseSeconds, float sampleRate)
    {
        Threshold = threshold;
        m_release = MathF.Exp(-1f / (releaseSeconds * sampleRate));
        m_envelope = 0f;
    }

    /// <summary>The largest magnitude that leaves the limiter.</summary>
    public float Threshold { get; }

    public void Process(ref float left, ref float right)
    {
        var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        m_envelope = peak > m_envelope ? peak : (m_envelope * m_release) + (peak * (1f - m_release));
        if (m_envelope <= Threshold)
        {
            return;
        }

        // The envelope is never below this pair's peak, so the result is within the threshold.
        var gain = Threshold / m_envelope;
        left *= gain;
        right *= gain;
    }
}
