/*
 * Mirrors the state of audio sources onto raylib sounds. Sync is called for each live source once
 * per frame and compares the source with its Voice, which remembers what raylib was last told,
 * then issues only the calls needed to catch up. EndFrame must follow the frame's Sync calls,
 * since it releases the voices that m_frame shows were not synced. Sounds are cached per clip and
 * outlive the voices, whose aliases share their sample data.
 */
using Raylib_cs;

namespace SlimeToy.Engine;

/// <summary>
/// Plays audio sources through raylib's audio device: one sound per clip, one alias of it
/// per source so sources of the same clip play independently. Pause and resume keep the
/// position; a looping source restarts its sound when its time wraps.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioClip, Sound> m_clips = [];
    private readonly Dictionary<AudioSource, Voice> m_voices = [];
    private readonly List<AudioSource> m_gone = [];
    private int m_frame;

    public void Sync(AudioSource source)
    {
        var clip = source.Clip;
        m_voices.TryGetValue(source, out var voice);
        // A source with nothing to play loses its voice, which also silences a clip that was
        // removed while playing.
        if (clip == null || clip.Samples.Length == 0)
        {
            if (voice != null)
            {
                Release(source, voice);
            }

            return;
        }

        if (voice == null || voice.Clip != clip)
        {
            if (voice != null)
            {
                Release(source, voice);
            }

            // A source already playing or paused starts one count behind, so the check below
            // starts its sound. With PlayCount 3 and playing, the voice gets 2 and 3 != 2 plays
            // it; an idle source gets 3 and stays silent.
            voice = new Voice(clip, Raylib.LoadSoundAlias(SoundOf(clip))) { PlayCount = source.PlayCount - (source.IsPlaying || source.IsPaused ? 1 : 0) };
            m_voices[source] = voice;
        }

        voice.Frame = m_frame;
        if (Math.Abs(voice.Volume - source.Volume) > 1e-4f)
        {
            Raylib.SetSoundVolume(voice.Sound, source.Volume);
            voice.Volume = source.Volume;
        }

        // A changed count means a new play request, so the sound starts again from the beginning
        // even if it is still playing.
        if (source.PlayCount != voice.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            Raylib.PlaySound(voice.Sound);
            voice.State = VoiceState.Playing;
        }
        else if (source.IsPlaying && voice.State == VoiceState.Paused)
        {
            Raylib.ResumeSound(voice.Sound);
            // Time moving backwards marks a wrap: going from 1.9 to 0.1 seconds restarts the
            // sound.
            voice.State = VoiceState.Playing;
        }
        else if (source.IsPlaying && source.Loop && source.Time < voice.LastTime)
        {
            Raylib.PlaySound(voice.Sound);
        }

        // Checked after the block above, so a source both started and paused since the last Sync
        // ends up paused.
        if (source.IsPaused && voice.State == VoiceState.Playing)
        {
            Raylib.PauseSound(voice.Sound);
            voice.State = VoiceState.Paused;
        }
        else if (!source.IsPlaying && !source.IsPaused && voice.State != VoiceState.Stopped)
        {
            Raylib.StopSound(voice.Sound);
            voice.State = VoiceState.Stopped;
        }

        // Stored last, because the wrap check needs the previous frame's time.
        voice.LastTime = source.Time;
    }

    public void EndFrame()
    {
        foreach (var (source, voice) in m_voices)
        {
            if (voice.Frame != m_frame)
            {
                // Collected first, so that m_voices is not changed while it is being walked.
                m_gone.Add(source);
            }
        }

        foreach (var source in m_gone)
        {
            Release(source, m_voices[source]);
        }

        m_gone.Clear();
        m_frame++;
    }

    public void Dispose()
    {
        foreach (var voice in m_voices.Values)
        {
            // Aliases go before the sounds in m_clips, because they point into those sounds'
            // sample data.
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        m_voices.Clear();
        foreach (var sound in m_clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        m_clips.Clear();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (!m_clips.TryGetValue(clip, out var sound))
        {
            // The samples need pinning only for this call, as raylib copies them into its own
            // buffer.
            fixed (short* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }

            m_clips[clip] = sound;
        }

        return sound;
    }

    /// <summary>
    /// Frees the alias only; the clip's sound stays cached for other sources and later plays.
    /// </summary>
    private void Release(AudioSource source, Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
        m_voices.Remove(source);
    }

    private enum VoiceState
    {
        Stopped,
        Playing,
        Paused,
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public int PlayCount { get; set; }

        public VoiceState State { get; set; }

        /// <summary>
        /// Starts at -1 so that the first Sync passes on the source's volume, even when it is 0.
        /// </summary>
        public float Volume { get; set; } = -1f;

        public float LastTime { get; set; }

        public int Frame { get; set; }
    }
}
