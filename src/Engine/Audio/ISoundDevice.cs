namespace SlimeToy.Engine.Audio;

/// <summary>
/// The few calls a sound device must answer for <see cref="AudioVoices"/>: clips loaded once,
/// voices (independent players of one clip) that play, pause, resume, stop and have a volume,
/// and streams that the device pulls on its own thread.
/// Handles are the device's own numbers.
/// </summary>
public interface ISoundDevice : IDisposable
{
    int LoadClip(AudioClip clip);

    void UnloadClip(int clip);

    int CreateVoice(int clip);

    void DestroyVoice(int voice);

    /// <summary>Starts the voice from the beginning.</summary>
    void Play(int voice);

    void Pause(int voice);

    /// <summary>Continues a paused voice where it stopped.</summary>
    void Resume(int voice);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Starts pulling <paramref name="stream"/> on the device's thread; the handle, or 0 when the device cannot.</summary>
    int OpenStream(ISampleStream stream);

    void CloseStream(int stream);

    void SetStreamVolume(int stream, float volume);
}
