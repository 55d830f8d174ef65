/*
 * Implements the engine's sound device on raylib by handing out integer handles and keeping the
 * raylib object behind each one. A clip must be loaded before voices are created from it, and its
 * voices must go before it does, because an alias plays the clip's own sample data. Streams stand
 * apart from clips and are opened and closed on their own.
 */
namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Audio;

/// <summary>
/// raylib's audio device: a clip is a sound made from its samples, a voice an alias of that sound,
/// a stream an audio stream filled by its callback on the device's thread.
/// </summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    private readonly Dictionary<int, Sound> m_clips = [];
    private readonly Dictionary<int, Sound> m_voices = [];
    private readonly Dictionary<int, RaylibStreamVoice> m_streams = [];
    /// <summary>
    /// One counter serves clips, voices and streams, so no two share a handle. It is incremented
    /// before use, making 1 the first handle and leaving 0 free to mean failure.
    /// </summary>
    private int m_next;

    public int LoadClip(AudioClip clip)
    {
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            // Samples are interleaved, so 88200 of them in two channels make 44100 frames.
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels), // frames: samples per channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };

            // raylib copies the samples into its own buffer here.
            sound = Raylib.LoadSoundFromWave(wave);
        }

        m_clips[++m_next] = sound;
        return m_next;
    }

    public void UnloadClip(int clip)
    {
        if (m_clips.Remove(clip, out var sound))
        {
            Raylib.UnloadSound(sound);
        }
    }

    /// <summary>
    /// Throws KeyNotFoundException when the clip handle is unknown, as the playback calls below do
    /// for voices; the unload and destroy methods ignore unknown handles.
    /// </summary>
    public int CreateVoice(int clip)
    {
        m_voices[++m_next] = Raylib.LoadSoundAlias(m_clips[clip]);
        return m_next;
    }

    public void DestroyVoice(int voice)
    {
        if (m_voices.Remove(voice, out var sound))
        {
            Raylib.UnloadSoundAlias(sound);
        }
    }

    public void Play(int voice) => Raylib.PlaySound(m_voices[voice]);

    public void Pause(int voice) => Raylib.PauseSound(m_voices[voice]);

    public void Resume(int voice) => Raylib.ResumeSound(m_voices[voice]);

    public void Stop(int voice) => Raylib.StopSound(m_voices[voice]);

    public void SetVolume(int voice, float volume) => Raylib.SetSoundVolume(m_voices[voice], volume);

    /// <summary>
    /// Returns 0 when the voice could not be set up, after disposing it. CloseStream and
    /// SetStreamVolume ignore that 0, since it is never a key.
    /// </summary>
    public int OpenStream(ISampleStream stream)
    {
        var voice = new RaylibStreamVoice(stream);
        if (!voice.IsValid)
        {
            voice.Dispose();
            return 0;
        }

        m_streams[++m_next] = voice;
        return m_next;
    }

    public void CloseStream(int stream)
    {
        if (m_streams.Remove(stream, out var voice))
        {
            voice.Dispose();
        }
    }

    public void SetStreamVolume(int stream, float volume)
    {
        if (m_streams.TryGetValue(stream, out var voice))
        {
            voice.SetVolume(volume);
        }
    }

    /// <summary>
    /// Aliases are unloaded before the clips whose samples they share. The emptied dictionaries
    /// leave a second call nothing to free.
    /// </summary>
    public void Dispose()
    {
        foreach (var stream in m_streams.Values)
        {
            stream.Dispose();
        }

        m_streams.Clear();
        foreach (var sound in m_voices.Values)
        {
            Raylib.UnloadSoundAlias(sound);
        }

        foreach (var sound in m_clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        m_voices.Clear();
        m_clips.Clear();
    }
}
