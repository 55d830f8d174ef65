/*
 * Keeps decoded sound data as given, sharing the caller's sample array.
 */
namespace SlimeToy.Engine.Audio;

/// <summary>A loaded sound: 16-bit PCM samples, interleaved when stereo.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// 88200 stereo samples at 44100 Hz last 1 second; zero channels or rate gives 0.
    /// </summary>
    public float Length => Channels > 0 && SampleRate > 0 ? (float)Samples.Length / Channels / SampleRate : 0f;
}
