namespace SlimeToy.Engine.Audio;

/// <summary>
/// The material the touch mixer reads grains from: clips as mono floats at the mixer's rate, and
/// the segments cut from them. Texture clips (long, even material such as a drag loop) are cut
/// into segments of <see cref="SegmentSeconds"/>; onset clips (short sounds with a start, such as
/// taps) each stay one segment. Every segment has its own number, so "the same grain" is the same
/// segment. Built once on the main thread; read-only afterwards.
/// </summary>
public sealed class GrainBank
{
    public const float SegmentSeconds = 0.15f;

    private readonly List<float[]> m_clips = [];
    private readonly List<GrainSegment> m_textures = [];
    private readonly List<GrainSegment> m_onsets = [];

    public GrainBank(int sampleRate, IEnumerable<AudioClip> textures, IEnumerable<AudioClip> onsets)
    {
        SampleRate = sampleRate;
        var length = (int)(SegmentSeconds * sampleRate);
        foreach (var clip in textures)
        {
            var samples = AddClip(clip);
            for (var start = 0; start + length <= samples.Length; start += length)
            {
                m_textures.Add(new GrainSegment(m_clips.Count - 1, start, length));
            }
        }

        foreach (var clip in onsets)
        {
            var samples = AddClip(clip);
            if (samples.Length > 0)
            {
                m_onsets.Add(new GrainSegment(m_clips.Count - 1, 0, samples.Length));
            }
        }
    }

    public int SampleRate { get; }

    /// <summary>Segments of the texture clips; their numbers are 0 to Count - 1.</summary>
    public IReadOnlyList<GrainSegment> Textures => m_textures;

    /// <summary>Onset segments; their numbers follow the textures' (<see cref="Textures"/>.Count + i).</summary>
    public IReadOnlyList<GrainSegment> Onsets => m_onsets;

    /// <summary>True when there is nothing to read grains from.</summary>
    public bool IsEmpty => m_textures.Count == 0 && m_onsets.Count == 0;

    /// <summary>The samples of bank clip <paramref name="clip"/>.</summary>
    public float[] Samples(int clip) => m_clips[clip];

    // Mono (channels averaged), resampled linearly to the bank's rate.
    private float[] AddClip(AudioClip clip)
    {
        var channels = Math.Max(1, clip.Channels);
        var frames = clip.Samples.Length / channels;
        var step = clip.SampleRate > 0 ? (double)clip.SampleRate / SampleRate : 1.0;
        var count = frames == 0 ? 0 : (int)((frames - 1) / step) + 1;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var position = i * step;
            var at = (int)position;
            var next = Math.Min(at + 1, frames - 1);
            var t = (float)(position - at);
            samples[i] = (Mono(clip.Samples, at, channels) * (1f - t)) + (Mono(clip.Samples, next, channels) * t);
        }

        m_clips.Add(samples);
        return samples;
    }

    private static float Mono(short[] samples, int frame, int channels)
    {
        var sum = 0;
        for (var c = 0; c < channels; c++)
        {
            sum += samples[(frame * channels) + c];
        }

        return sum / (32768f * channels);
    }
}
