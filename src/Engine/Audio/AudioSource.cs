namespace SlimeToy.Engine.Audio;

using SlimeToy.Engine.Core;

/// <summary>
/// Plays one clip. Pause keeps the position, so <see cref="UnPause"/> continues
/// where it stopped; <see cref="Play"/> starts from the beginning. The state is
/// kept here, so it holds headless and without a sound device; the audio system
/// advances <see cref="Time"/> and makes it audible when it can.
/// </summary>
public sealed class AudioSource : Component
{
    private float m_volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => m_volume;
        set => m_volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The bus it plays on; null plays on the host's default bus.</summary>
    public AudioBus? Bus { get; set; }

    /// <summary>The gain of its bus (or the default bus) as of the last audio frame; 1 until then.</summary>
    public float BusGain { get; internal set; } = 1f;

    /// <summary>The volume heard: <see cref="Volume"/> times <see cref="BusGain"/>.</summary>
    public float AudibleVolume => Volume * BusGain;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Playback position in seconds.</summary>
    public float Time { get; set; }

    /// <summary>Counts Play calls (tests and the audio system read it to start the sound).</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    public void UnPause()
    {
        if (IsPaused)
        {
            IsPlaying = true;
            IsPaused = false;
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
    }

    /// <summary>Advances the position; a clip that is not looping stops at its end.</summary>
    public void Advance(float seconds)
    {
        if (!IsPlaying || Clip == null)
        {
            return;
        }

        Time += seconds;
        var length = Clip.Length;
        if (Time < length)
        {
            return;
        }

        if (Loop && length > 0)
        {
            Time %= length;
        }
        else
        {
            Stop();
        }
    }

    protected internal override void OnDisable() => Pause();
}
