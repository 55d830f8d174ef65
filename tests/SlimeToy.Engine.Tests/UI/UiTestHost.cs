namespace SlimeToy.Engine.Tests.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;

/// <summary>
/// A headless host with a screen of the given pixel size, scripted input and a scene
/// whose "/UI" canvas the build action fills. At 1080 pixels wide one canvas unit is one pixel.
/// </summary>
internal sealed class UiTestHost
{
    /// <summary>A phone screen's reference: at 1080 pixels wide one canvas unit is one pixel.</summary>
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    public static readonly string AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");

    private UiTestHost(EngineHost host, ScriptedInputSource input, InputSystem system)
    {
        Host = host;
        Input = input;
        InputSystem = system;
    }

    public EngineHost Host { get; }

    public ScriptedInputSource Input { get; }

    public InputSystem InputSystem { get; }

    public Scene Scene => Host.Scenes.Active!;

    public Canvas Canvas => Scene.Find("/UI")!.GetComponent<Canvas>()!;

    public static UiTestHost Create(Action<Scene, Transform> build, int width = 1080, int height = 1920)
    {
        var host = new EngineHost(AssetRoot);
        host.Screen.Width = width;
        host.Screen.Height = height;
        var input = new ScriptedInputSource();
        var system = new InputSystem(input, new UiPointerTargets());
        host.AddSystem(system);
        host.Scenes.Register("Test", scene =>
        {
            var root = UiFactory.CreateCanvas(scene, ReferenceSize).Transform;
            build(scene, root);
        });
        host.Scenes.LoadNow("Test");
        return new UiTestHost(host, input, system);
    }

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>A press and release at one point, in two frames.</summary>
    public void Tap(float x, float y, int pointer = 0)
    {
        Input.Press(pointer, x, y);
        Frame();
        Input.Release(pointer, x, y);
        Frame();
    }

    /// <summary>A press, moves in even steps (one per frame) and a release at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, int pointer = 0)
    {
        Input.Press(pointer, from.X, from.Y);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Input.Move(pointer, p.X, p.Y);
            Frame();
        }

        Input.Release(pointer, to.X, to.Y);
        Frame();
    }
}
