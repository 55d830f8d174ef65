namespace SlimeToy.Engine.Audio;

using SlimeToy.Engine.Core;

/// <summary>
/// Advances every audio source of the active scene once per frame (so clips end and loops
/// wrap, with or without a sound device), works out the volume each is heard at from its bus,
/// and hands them and the streams to the <see cref="Output"/>, when there is one, to be heard.
/// Runs in <see cref="FramePhase.LateUpdate"/>.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> m_sources = [];
    private readonly List<AudioStreamPlayer> m_streams = [];

    public AudioSystem(IAudioOutput? output = null) => Output = output;

    public FramePhase Phase => FramePhase.LateUpdate;

    /// <summary>Where sound goes; null runs silently.</summary>
    public IAudioOutput? Output { get; set; }

    public void RunFrame(EngineHost host)
    {
        var scene = host.Scenes.Active;
        m_sources.Clear();
        scene?.CollectComponents(m_sources, includeInactive: false);
        var buses = AudioBuses.For(host);
        var delta = host.Clock.DeltaTime;
        foreach (var source in m_sources)
        {
            source.Advance(delta);
            source.BusGain = (source.Bus ?? buses.Default).Gain;
            Output?.Sync(source);
            if (source is { IsPlaying: true, Clip: { Length: > 0f } clip })
            {
                // The end of a clip (or the wrap of a loop) is the next change of a playing source.
                host.Frames.RequestIn(clip.Length - source.Time);
            }
        }

        scene?.CollectComponents(m_streams, includeInactive: false);
        foreach (var player in m_streams)
        {
            player.BusGain = (player.Bus ?? buses.Default).Gain;
            Output?.SyncStream(player);
        }

        Output?.EndFrame();
        m_sources.Clear();
        m_streams.Clear();
    }
}
