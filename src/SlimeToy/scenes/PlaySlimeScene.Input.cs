using SlimeToy.Engine;

namespace SlimeToy;

internal static partial class PlaySlimeScene
{
    // Last in the scene, so mouse events land between the slime's frames.
    private static void AddMouseInput(Scene scene) => scene.CreateObject("Mouse Input").AddComponent<InterimMouseInput>();
}
