namespace SlimeToy.Tests.Shell;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// A headless host running a scene with the shared message box (and whatever
/// else <paramref name="addMore"/> adds), scripted input, and a chosen device language.
/// </summary>
internal sealed class DialogScene
{
    public const string SceneName = "Dialog";

    public DialogScene(string language = "zh-Hans", Action<Scene>? addMore = null, int screenWidth = 540, int screenHeight = 960)
    {
        Host = TestGame.NewHost(out var store);
        LanguageManager.DeviceLanguageSource = () => language;
        Store = store;
        Host.Screen.Width = screenWidth;
        Host.Screen.Height = screenHeight;
        Input = new ScriptedInputSource();
        Host.AddSystem(new InputSystem(Input, new UiPointerTargets()));
        Host.Scenes.Register(SceneName, scene =>
        {
            addMore?.Invoke(scene);
            MessageBoxBuilder.Add(scene);
        });
        Scene = Host.Scenes.LoadNow(SceneName);
        Host.RunFrame(1f / 60f);
    }

    public EngineHost Host { get; }

    public ISettingsStore Store { get; }

    public ScriptedInputSource Input { get; }

    public Scene Scene { get; }

    public GameObject Box => GlobalControler.GetMessageBoxObj()!;


    public GameObject Part(string path) => Box.Find(path) ?? throw new InvalidOperationException($"No box part '{path}'");

    public Label LabelOf(string path) => Part(path).GetComponentInChildren<Label>(includeInactive: true)!;

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Presses and releases the mouse over the middle of <paramref name="target"/>, as a user's click.</summary>
    public void Click(GameObject target) => Input.Click(Host, target);

    public void PressBackKey()
    {
        Input.Tap(Key.Escape);
        Frames(2);
    }

    public static Vector2 Size(GameObject go) => ((RectTransform)go.Transform).Rect.Size;
}
