namespace SlimeToy.Slime;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The touch sounds of a slime, made before the slime that uses them: the candidate tap sounds
/// and drag loops (the Classic style) on the touch bus, and for the Living and Calm styles the
/// grain mixer cut from the same clips, played by a stream player beside them.
/// </summary>
public sealed class TouchSoundSet
{
    /// <summary>The folder of the touch sounds: "Tap" + n are tap sounds, "Drag" + n drag loops.</summary>
    public const string SoundFolder = "Sounds";

    /// <summary>The grain mixer's rate (the clips' own).</summary>
    public const int SampleRate = 44100;

    private static readonly Logger s_log = Log.For("Sound");

    private TouchSoundSet(List<AudioSource> taps, List<AudioSource> drags, GrainMixer? mixer)
    {
        Taps = taps;
        Drags = drags;
        Mixer = mixer;
    }

    public IReadOnlyList<AudioSource> Taps { get; }

    public IReadOnlyList<AudioSource> Drags { get; }

    /// <summary>The Living or Calm mixer; null in the Classic style or without clips.</summary>
    public GrainMixer? Mixer { get; }

    /// <summary>Loads the clips of <see cref="SoundFolder"/> into a "Sounds" object of <paramref name="scene"/>, in <paramref name="style"/>.</summary>
    public static TouchSoundSet Add(Scene scene, SoundStyle style)
    {
        var root = scene.CreateObject("Sounds");
        var resources = scene.Host.Resources;
        var taps = LoadClips(resources, "Tap");
        var drags = LoadClips(resources, "Drag");
        if (taps.Count == 0 || drags.Count == 0)
        {
            s_log.Error($"No tap or drag sounds under {SoundFolder}; the slime is silent");
        }

        var bus = AudioBuses.For(scene.Host).Get(SoundBus.Touch);
        var mixer = SoundSettings.IsGrained(style) ? AddMixer(root, bus, style, drags, taps, scene.Host.Random.Next(int.MaxValue)) : null;
        return new TouchSoundSet(
            [.. taps.Select(clip => AddSource(scene, root, clip, bus))],
            [.. drags.Select(clip => AddSource(scene, root, clip, bus))],
            mixer);
    }

    /// <summary>Gives <paramref name="slime"/> its sounds; call before it becomes active, which picks among them.</summary>
    public void AttachTo(Slime slime)
    {
        slime.DownAudioSources.AddRange(Taps);
        slime.DragAudioSources.AddRange(Drags);
        slime.TouchFeed = Mixer?.Feed;
    }

    private static GrainMixer? AddMixer(GameObject root, AudioBus bus, SoundStyle style, List<AudioClip> textures, List<AudioClip> onsets, int seed)
    {
        var bank = new GrainBank(SampleRate, textures, onsets);
        if (bank.IsEmpty)
        {
            return null;
        }

        var mixer = new GrainMixer(bank, TouchSoundStyles.For(style), seed);
        var player = root.AddComponent<AudioStreamPlayer>();
        player.Stream = mixer;
        player.Bus = bus;
        s_log.Debug($"Touch sounds: {style}, {bank.Textures.Count} texture and {bank.Onsets.Count} onset grains");
        return mixer;
    }

    private static List<AudioClip> LoadClips(ResourceLibrary resources, string prefix)
    {
        var clips = new List<AudioClip>();
        foreach (var name in resources.ListNames<AudioClip>(SoundFolder))
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal) && resources.Load<AudioClip>(SoundFolder + "/" + name) is { } clip)
            {
                clips.Add(clip);
            }
        }

        return clips;
    }

    private static AudioSource AddSource(Scene scene, GameObject root, AudioClip clip, AudioBus bus)
    {
        var source = scene.CreateObject(clip.Name, root.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Bus = bus;
        return source;
    }
}
