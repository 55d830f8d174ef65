/*
 * Turns the clips under the sound folder into audio sources in the scene and hands them over as
 * two lists, taps and drags. AddSounds loads both lists by name prefix, then makes one source per
 * clip. Build calls it before AddSlime, which adds the sources to the slime's own lists.
 */
namespace SlimeToy.Scenes;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;

internal static partial class PlaySlimeScene
{
    /// <summary>The folder of the touch sounds: "Tap" + n are tap sounds, "Drag" + n drag loops.</summary>
    public const string SoundFolder = "Sounds";

    private static readonly Logger s_log = Log.For("Play");

    // The slime picks one of each list when it becomes active; without them it is silent.
    private static SlimeSounds AddSounds(Scene scene)
    {
        var root = scene.CreateObject("Sounds");
        var resources = scene.Host.Resources;
        var taps = LoadSounds(resources, "Tap");
        var drags = LoadSounds(resources, "Drag");
        // Either list being empty logs the error, but building goes on with whatever was loaded.
        if (taps.Count == 0 || drags.Count == 0)
        {
            s_log.Error($"No tap or drag sounds under {SoundFolder}; the slime is silent");
        }

        return new SlimeSounds(
            [.. taps.Select(clip => AddSound(scene, root, clip))],
            [.. drags.Select(clip => AddSound(scene, root, clip))]);
    }

    private static List<AudioClip> LoadSounds(ResourceLibrary resources, string prefix)
    {
        var clips = new List<AudioClip>();
        foreach (var name in resources.ListNames<AudioClip>(SoundFolder))
        {
            // The match is case-sensitive: "Tap3" joins the taps, "tap3" neither list; a name
            // whose clip does not load is skipped.
            if (name.StartsWith(prefix, StringComparison.Ordinal) && resources.Load<AudioClip>(SoundFolder + "/" + name) is { } clip)
            {
                clips.Add(clip);
            }
        }

        return clips;
    }

    private static AudioSource AddSound(Scene scene, GameObject root, AudioClip clip)
    {
        var source = scene.CreateObject(clip.Name, root.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
