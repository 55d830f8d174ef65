namespace SlimeToy;

using SlimeToy.Dev;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Scenes;
using SlimeToy.Shell;

/// <summary>Registers the scene builders of the app with the host; the developer scenes only when asked for.</summary>
internal static class SceneRegistry
{
    /// <summary>The scene the app opens when the command line names none.</summary>
    public static string FirstScene => SceneNames.Start;

    /// <summary>The developer scenes, opened by name with --scene and never by the toy itself.</summary>
    public static IReadOnlyList<string> DevSceneNames { get; } = [UiDemoScene.Name, UiDemoScene.ColourName, MessageBoxDemoScene.Name, PhotoDemoScene.Name, AppearanceDemoScene.Name, MaterialSheet.SceneName];

    /// <summary>The shipping scenes, and the developer scenes as well when <paramref name="withDevScenes"/>.</summary>
    public static void RegisterAll(SceneManager scenes, bool withDevScenes = false)
    {
        scenes.Register(SceneNames.Empty, BuildEmpty);
        scenes.Register(SceneNames.Start, StartScene.Build);
        scenes.Register(SceneNames.ChoseSlime, ChoseSlimeScene.Build);
        scenes.Register(SceneNames.PlaySlime, PlaySlimeScene.Build);
        scenes.Register(SceneNames.DeskSlime, DeskSlimeScene.Build);
        if (withDevScenes)
        {
            scenes.Register(UiDemoScene.Name, UiDemoScene.Build);
            scenes.Register(UiDemoScene.ColourName, UiDemoScene.BuildColour);
            scenes.Register(MessageBoxDemoScene.Name, MessageBoxDemoScene.Build);
            scenes.Register(PhotoDemoScene.Name, BuildPhotoDemo);
            scenes.Register(AppearanceDemoScene.Name, AppearanceDemoScene.Build);
            scenes.Register(MaterialSheet.SceneName, BuildMaterialSheet);
        }
    }

    /// <summary>True when <paramref name="requested"/> names a developer scene, which is then registered.</summary>
    public static bool IsDevScene(string? requested) => requested != null && DevSceneNames.Contains(requested);

    // The play screen in photo mode with the demo's keys.
    private static void BuildPhotoDemo(Scene scene)
    {
        PhotoDemoScene.EnterPhotoMode();
        PlaySlimeScene.Build(scene);
        PhotoDemoScene.AddKeys(scene);
    }

    // The play screen with the sheet tool on top.
    private static void BuildMaterialSheet(Scene scene)
    {
        PlaySlimeScene.Build(scene);
        scene.CreateObject(nameof(MaterialSheet)).AddComponent<MaterialSheet>();
    }

    private static void BuildEmpty(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.98f, 0.86f, 0.92f);
    }
}
