namespace SlimeToy.Engine.Audio;

/// <summary>Makes audio sources audible (the raylib backend). <see cref="AudioSystem"/> drives it once per frame.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Brings the sound of <paramref name="source"/> in line with its state (playing, paused, volume, restarts).</summary>
    void Sync(AudioSource source);

    /// <summary>Opens the device stream of an active <paramref name="player"/> the first time it is seen, and keeps its volume.</summary>
    void SyncStream(AudioStreamPlayer player);

    /// <summary>Silences and forgets sources and streams that were not synced this frame (destroyed or left with their scene).</summary>
    void EndFrame();
}
