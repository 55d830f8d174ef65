namespace SlimeToy.Engine.Audio;

/// <summary>
/// Makes audio sources heard on a <see cref="ISoundDevice"/>: each clip is loaded once, each source
/// gets its own voice of it, so sources of one clip play independently. Every frame the voice is
/// brought in line with its source: a new <see cref="AudioSource.Play"/> restarts it, pause and
/// resume keep the position, a looping source restarts its voice when its time wraps, and the
/// voice of a source that was not seen this frame (destroyed, gone with its scene) is freed.
/// A stream player gets a device stream while it is active and loses it when it is not seen.
/// </summary>
public sealed class AudioVoices(ISoundDevice device) : IAudioOutput
{
    private readonly Dictionary<AudioClip, int> m_clips = [];
    private readonly Dictionary<AudioSource, Voice> m_voices = [];
    private readonly List<AudioSource> m_gone = [];
    private readonly Dictionary<AudioStreamPlayer, StreamVoice> m_streams = [];
    private readonly List<AudioStreamPlayer> m_goneStreams = [];
    private int m_frame;

    /// <summary>Voices alive now (tests).</summary>
    public int VoiceCount => m_voices.Count;

    /// <summary>Device streams open now (tests).</summary>
    public int StreamCount => m_streams.Count;

    public void Sync(AudioSource source)
    {
        var voice = VoiceFor(source);
        if (voice == null)
        {
            return;
        }

        voice.Frame = m_frame;
        var volume = source.AudibleVolume;
        if (Math.Abs(voice.Volume - volume) > 1e-4f)
        {
            device.SetVolume(voice.Handle, volume);
            voice.Volume = volume;
        }

        if (source.PlayCount != voice.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            device.Play(voice.Handle);
            voice.State = VoiceState.Playing;
        }
        else if (source.IsPlaying && voice.State == VoiceState.Paused)
        {
            device.Resume(voice.Handle);
            voice.State = VoiceState.Playing;
        }
        else if (source.IsPlaying && source.Loop && source.Time < voice.LastTime)
        {
            device.Play(voice.Handle);
        }

        if (source.IsPaused && voice.State == VoiceState.Playing)
        {
            device.Pause(voice.Handle);
            voice.State = VoiceState.Paused;
        }
        else if (!source.IsPlaying && !source.IsPaused && voice.State != VoiceState.Stopped)
        {
            device.Stop(voice.Handle);
            voice.State = VoiceState.Stopped;
        }

        voice.LastTime = source.Time;
    }

    public void SyncStream(AudioStreamPlayer player)
    {
        m_streams.TryGetValue(player, out var voice);
        if (voice != null && !ReferenceEquals(voice.Stream, player.Stream))
        {
            CloseStream(player);
            voice = null;
        }

        if (voice == null)
        {
            if (player.Stream == null)
            {
                return;
            }

            voice = new StreamVoice(player.Stream, device.OpenStream(player.Stream));
            m_streams[player] = voice;
        }

        voice.Frame = m_frame;
        if (voice.Handle != 0 && Math.Abs(voice.Volume - player.AudibleVolume) > 1e-4f)
        {
            device.SetStreamVolume(voice.Handle, player.AudibleVolume);
            voice.Volume = player.AudibleVolume;
        }
    }

    public void EndFrame()
    {
        foreach (var (player, voice) in m_streams)
        {
            if (voice.Frame != m_frame)
            {
                m_goneStreams.Add(player);
            }
        }

        foreach (var player in m_goneStreams)
        {
            CloseStream(player);
        }

        m_goneStreams.Clear();
        foreach (var (source, voice) in m_voices)
        {
            if (voice.Frame != m_frame)
            {
                m_gone.Add(source);
            }
        }

        foreach (var source in m_gone)
        {
            Release(source);
        }

        m_gone.Clear();
        m_frame++;
    }

    public void Dispose()
    {
        foreach (var stream in m_streams.Values)
        {
            if (stream.Handle != 0)
            {
                device.CloseStream(stream.Handle);
            }
        }

        m_streams.Clear();
        foreach (var voice in m_voices.Values)
        {
            device.Stop(voice.Handle);
            device.DestroyVoice(voice.Handle);
        }

        m_voices.Clear();
        foreach (var clip in m_clips.Values)
        {
            device.UnloadClip(clip);
        }

        m_clips.Clear();
        device.Dispose();
    }

    private Voice? VoiceFor(AudioSource source)
    {
        var clip = source.Clip;
        m_voices.TryGetValue(source, out var voice);
        if (voice != null && voice.Clip != clip)
        {
            Release(source);
            voice = null;
        }

        if (voice != null || clip == null || clip.Samples.Length == 0 || clip.Channels <= 0)
        {
            return voice;
        }

        if (!m_clips.TryGetValue(clip, out var clipHandle))
        {
            clipHandle = device.LoadClip(clip);
            m_clips[clip] = clipHandle;
        }

        // A source that was started before it was first heard (played and paused at once) keeps that start.
        voice = new Voice(clip, device.CreateVoice(clipHandle)) { PlayCount = source.PlayCount - (source.IsPlaying || source.IsPaused ? 1 : 0) };
        m_voices[source] = voice;
        return voice;
    }

    private void Release(AudioSource source)
    {
        var voice = m_voices[source];
        device.Stop(voice.Handle);
        device.DestroyVoice(voice.Handle);
        m_voices.Remove(source);
    }

    private void CloseStream(AudioStreamPlayer player)
    {
        if (m_streams.Remove(player, out var voice) && voice.Handle != 0)
        {
            device.CloseStream(voice.Handle);
        }
    }

    private enum VoiceState
    {
        Stopped,
        Playing,
        Paused,
    }

    private sealed class Voice(AudioClip clip, int handle)
    {
        public AudioClip Clip { get; } = clip;

        public int Handle { get; } = handle;

        public int PlayCount { get; set; }

        public VoiceState State { get; set; }

        public float Volume { get; set; } = -1f;

        public float LastTime { get; set; }

        public int Frame { get; set; }
    }

    private sealed class StreamVoice(ISampleStream stream, int handle)
    {
        public ISampleStream Stream { get; } = stream;

        public int Handle { get; } = handle;

        public float Volume { get; set; } = -1f;

        public int Frame { get; set; }
    }
}
