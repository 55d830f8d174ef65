/*
 * Mixes clips and pulled streams into a caller's stereo buffer. Clips, voices and streams live in
 * dictionaries keyed by int handles; a voice needs a loaded clip, and Play, Pause, Resume and Stop
 * only change its flag and position. Sound advances only inside Render, which adds playing voices
 * first and then open streams, on the calling thread. Nothing here locks, so other calls must not
 * overlap with a render.
 */
namespace SlimeToy.Engine.Audio;

/// <summary>
/// A sound device in managed code that mixes into stereo samples on request instead of a sound
/// card: what a headless run renders into a file, heard exactly as the voices and streams would
/// be on the device (clips resampled to the output rate, volumes applied, streams pulled).
/// </summary>
public sealed class SoftwareSoundDevice : ISoundDevice
{
    /// <summary>Frames mixed per pass; longer requests take several.</summary>
    private const int BlockFrames = 1024;

    private readonly Dictionary<int, AudioClip> m_clips = [];
    private readonly Dictionary<int, Voice> m_voices = [];
    private readonly Dictionary<int, StreamSlot> m_streams = [];
    /// <summary>
    /// Scratch for one stream pass, sized for stereo; streams can share it because they are mixed
    /// one after another.
    /// </summary>
    private readonly float[] m_block = new float[BlockFrames * 2];
    /// <summary>
    /// Last handle given out, shared by clips, voices and streams. It is raised before use, so
    /// handles start at 1 and 0 stays free to mean a refused stream.
    /// </summary>
    private int m_next;

    public SoftwareSoundDevice(int sampleRate = 44100) => SampleRate = sampleRate;

    /// <summary>Output frames per second; the output is stereo.</summary>
    public int SampleRate { get; }

    public int LoadClip(AudioClip clip)
    {
        m_clips[++m_next] = clip;
        return m_next;
    }

    public void UnloadClip(int clip) => m_clips.Remove(clip);

    public int CreateVoice(int clip)
    {
        // The voice keeps its own reference to the clip, so it plays on after UnloadClip. An
        // unknown clip handle throws here.
        m_voices[++m_next] = new Voice(m_clips[clip]);
        return m_next;
    }

    public void DestroyVoice(int voice) => m_voices.Remove(voice);

    public void Play(int voice)
    {
        var v = m_voices[voice];
        v.Position = 0;
        v.Playing = true;
    }

    public void Pause(int voice) => m_voices[voice].Playing = false;

    public void Resume(int voice) => m_voices[voice].Playing = true;

    public void Stop(int voice)
    {
        var v = m_voices[voice];
        v.Playing = false;
        v.Position = 0;
    }

    public void SetVolume(int voice, float volume) => m_voices[voice].Volume = volume;

    /// <summary>Streams at the output rate only (the game's are); another rate is refused with 0.</summary>
    public int OpenStream(ISampleStream stream)
    {
        // MixStream copies frame for frame without resampling, so a stream at another rate would
        // play at the wrong pitch.
        if (stream.SampleRate != SampleRate || stream.Channels is not (1 or 2))
        {
            return 0;
        }

        m_streams[++m_next] = new StreamSlot(stream);
        return m_next;
    }

    public void CloseStream(int stream) => m_streams.Remove(stream);

    public void SetStreamVolume(int stream, float volume)
    {
        // An unknown handle, such as the 0 of a refused stream, is ignored, whereas the voice
        // setters throw.
        if (m_streams.TryGetValue(stream, out var slot))
        {
            slot.Volume = volume;
        }
    }

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (interleaved, left first), replacing what it held.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        foreach (var voice in m_voices.Values)
        {
            if (voice.Playing)
            {
                MixVoice(voice, stereo);
            }
        }

        foreach (var slot in m_streams.Values)
        {
            MixStream(slot, stereo);
        }
    }

    public void Dispose()
    {
        m_voices.Clear();
        m_streams.Clear();
        m_clips.Clear();
    }

    private void MixVoice(Voice voice, Span<float> stereo)
    {
        var clip = voice.Clip;
        var samples = clip.Samples;
        var channels = clip.Channels;
        var frames = samples.Length / channels;
        // Clip frames to advance per output frame: a 22050 Hz clip on a 44100 Hz output moves 0.5,
        // so every second frame falls halfway between two samples.
        var step = (double)clip.SampleRate / SampleRate;
        var gain = voice.Volume / 32768f;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var at = (int)voice.Position;
            // The end rewinds the voice, so a later Resume starts from the beginning. An empty
            // clip ends here at once.
            if (at >= frames)
            {
                voice.Playing = false;
                voice.Position = 0;
                return;
            }

            // The last frame blends with itself instead of reading past the end: with 100 frames,
            // position 99.5 gives at 99 and next 99.
            var next = Math.Min(at + 1, frames - 1);
            var t = (float)(voice.Position - at);
            var left = samples[at * channels] + ((samples[next * channels] - samples[at * channels]) * t);
            var right = channels == 1 ? left : samples[(at * channels) + 1] + ((samples[(next * channels) + 1] - samples[(at * channels) + 1]) * t);
            stereo[i] += left * gain;
            stereo[i + 1] += right * gain;
            voice.Position += step;
        }
    }

    private void MixStream(StreamSlot slot, Span<float> stereo)
    {
        var channels = slot.Stream.Channels;
        var done = 0;
        var total = stereo.Length / 2;
        while (done < total)
        {
            // A request of 2500 frames is read as 1024, 1024 and 452.
            var frames = Math.Min(BlockFrames, total - done);
            var block = m_block.AsSpan(0, frames * channels);
            // Read runs even at volume 0, so a muted stream keeps advancing.
            slot.Stream.Read(block);
            for (var f = 0; f < frames; f++)
            {
                var left = block[f * channels];
                var right = channels == 1 ? left : block[(f * channels) + 1];
                stereo[(done + f) * 2] += left * slot.Volume;
                stereo[((done + f) * 2) + 1] += right * slot.Volume;
            }

            done += frames;
        }
    }

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        public double Position { get; set; }

        public bool Playing { get; set; }

        public float Volume { get; set; } = 1f;
    }

    private sealed class StreamSlot(ISampleStream stream)
    {
        public ISampleStream Stream { get; } = stream;

        public float Volume { get; set; } = 1f;
    }
}
