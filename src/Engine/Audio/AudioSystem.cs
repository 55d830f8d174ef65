namespace SlimeToy.Engine.Audio;

using SlimeToy.Engine.Core;

/// <summary>
/// Advances every audio source of the active scene once per frame (so clips end and loops
/// wrap, with or without a sound device) and hands them to the <see cref="Output"/>, when
/// there is one, to be heard. Runs in <see cref="FramePhase.LateUpdate"/>.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> m_sources = [];

    public AudioSystem(IAudioOutput? output = null) => Output = output;

    public FramePhase Phase => FramePhase.LateUpdate;

    /// <summary>Where sound goes; null runs silently.</summary>
    public IAudioOutput? Output { get; set; }

    public void RunFrame(EngineHost host)
    {
        var scene = host.Scenes.Active;
        m_sources.Clear();
        scene?.CollectComponents(m_sources, includeInactive: false);
        var delta = host.Clock.DeltaTime;
        foreach (var source in m_sources)
        {
            source.Advance(delta);
            Output?.Sync(source);
            if (source is { IsPlaying: true, Clip: { Length: > 0f } clip })
            {
                // The end of a clip (or the wrap of a loop) is the next change of a playing source.
                host.Frames.RequestIn(clip.Length - source.Time);
            }
        }

        Output?.EndFrame();
        m_sources.Clear();
    }
}
