namespace SlimeToy.Dev;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Shell;

/// <summary>
/// A developer scene that opens each kind of message box dialog: 1 a question,
/// 2 the name dialog of saving, 3 a reward list, 4 the photo choice, 5 a one-button
/// notice. Opened with <c>--scene dev-box</c>; not part of the toy.
/// </summary>
internal static class MessageBoxDemoScene
{
    public const string Name = "dev-box";

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.98f, 0.86f, 0.92f);
        scene.CreateObject("Demo").AddComponent<MessageBoxDemo>();
        MessageBoxBuilder.Add(scene);
    }
}
