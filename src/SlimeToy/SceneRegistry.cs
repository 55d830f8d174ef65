namespace SlimeToy;

using SlimeToy.Dev;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Scenes;
using SlimeToy.Shell;

/// <summary>Registers every scene builder of the app with the host.</summary>
internal static class SceneRegistry
{
    /// <summary>The scene the app opens when the command line names none.</summary>
    public static string FirstScene => SceneNames.PlaySlime;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SceneNames.Empty, BuildEmpty);
        scenes.Register(SceneNames.PlaySlime, PlaySlimeScene.Build);
        scenes.Register(UiDemoScene.Name, UiDemoScene.Build);
        scenes.Register(UiDemoScene.ColourName, UiDemoScene.BuildColour);
        scenes.Register(MessageBoxDemoScene.Name, MessageBoxDemoScene.Build);
    }

    private static void BuildEmpty(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.98f, 0.86f, 0.92f);
    }
}
