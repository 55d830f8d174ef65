namespace SlimeToy.Engine.Audio;

/// <summary>
/// Sound made as it plays: the device pulls the next samples from <see cref="Read"/> on its own
/// thread, so an implementation takes its input through a lock-free handoff and neither blocks
/// nor allocates there.
/// </summary>
public interface ISampleStream
{
    int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left first).</summary>
    int Channels { get; }

    /// <summary>Fills <paramref name="samples"/> (whole frames, interleaved) with the next samples in -1 to 1.</summary>
    void Read(Span<float> samples);
}
