namespace SlimeToy.Scenes;

using SlimeToy.Engine.Core;
using SlimeToy.Saved;
using SlimeToy.Slime;

internal static partial class PlaySlimeScene
{
    // The slime picks among them when it becomes active; without clips it is silent.
    internal static TouchSoundSet AddSounds(Scene scene) => TouchSoundSet.Add(scene, SoundSettings.Style);
}
