using SlimeToy.Engine;

namespace SlimeToy;

internal static partial class PlaySlimeScene
{
    // The slime picks one of each list when it becomes active.
    private static SlimeSounds AddSounds(Scene scene)
    {
        var root = scene.CreateObject("Sounds");
        var taps = new List<AudioSource>
        {
            AddSound(scene, root, PlaceholderSoundClips.Tap("Tap 1", 420f)),
            AddSound(scene, root, PlaceholderSoundClips.Tap("Tap 2", 520f)),
        };
        var drags = new List<AudioSource>
        {
            AddSound(scene, root, PlaceholderSoundClips.DragLoop("Drag 1", 1)),
        };
        return new SlimeSounds(taps, drags);
    }

    private static AudioSource AddSound(Scene scene, GameObject root, AudioClip clip)
    {
        var source = scene.CreateObject(clip.Name, root.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
