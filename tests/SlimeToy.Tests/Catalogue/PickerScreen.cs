namespace SlimeToy.Tests.Catalogue;

using Microsoft.Extensions.Time.Testing;
using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>
/// The play screen as the app opens it, on the committed assets, with scripted input, a clock
/// that stands still unless moved, a seeded store and the local video service answering at once.
/// </summary>
internal sealed class PickerScreen
{
    public const float Frame = 1f / 60f;

    /// <summary>The moment the time locks count from in these tests.</summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider m_time;

    public PickerScreen(
        string mode = GameModes.Custom,
        Action<ISettingsStore>? seed = null,
        LocalAdMode ads = LocalAdMode.Normal,
        string language = "zh-Hans",
        ISettingsStore? store = null,
        int width = 540,
        int height = 960)
    {
        Host = TestGame.NewAppHost(out var fresh);
        Store = store ?? fresh;
        Host.SetService(Store);
        LanguageManager.DeviceLanguageSource = () => language;
        m_time = new FakeTimeProvider(Start);
        Host.SetService<TimeProvider>(m_time);
        Host.SetService(AdvertisingSettings.Parse("""{"appId":"1","appName":"SlimeToy test","rewardVideoPlacementId":"2","userId":"3"}""", "test"));
        Host.SetService<IRewardVideoService>(new LocalRewardVideoService(Host, ads, LanguageManager.GetSystemLanguageText, TimeSpan.Zero));
        Host.Random.Reseed(7);
        Store.SetString(StoreKeys.CurrentMode, mode);
        Store.SetString(StoreKeys.PlayStartTime, GlobalSecondsOf(Start));
        seed?.Invoke(Store);
        Input = new ScriptedInputSource();
        Host.AddSystem(new InputSystem(Input, new UiPointerTargets()));
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        SceneRegistry.RegisterAll(Host.Scenes);
        Host.Scenes.LoadNow(SceneNames.PlaySlime);
        Frames(2);
    }

    public EngineHost Host { get; }

    public ISettingsStore Store { get; }

    public ScriptedInputSource Input { get; }

    public SelectItemManager Picker => SelectItemManager.GloBalSelectItemManager!;

    public GameObject Panel => Ui(PlayControls.ScrollPanel.Name);

    public GameObject Box => GlobalControler.GetMessageBoxObj()!;

    public string BoxText => GlobalControler.GetMessageBoxTextObj()!.GetComponent<Label>()!.Text;

    public bool Button2Shown => GlobalControler.GetMessageBoxButton2Obj()!.ActiveSelf;

    public GameObject? Video => GlobalControler.GetUiObj()!.Find(RewardVideoOverlay.ObjectName);

    public static string GlobalSecondsOf(DateTimeOffset moment) => StoredText.FormatLong(moment.ToUnixTimeSeconds());

    public GameObject Ui(string path) => GlobalControler.GetUiObj()!.Find(path) ?? throw new InvalidOperationException($"No /UI/{path}");

    /// <summary>The tiles of one kind, in grid order.</summary>
    public List<SelectItem> Tiles(string kind) =>
        [.. Picker.Transform.Children.Select(t => t.GameObject.GetComponent<SelectItem>()!).Where(t => t.Name.StartsWith(kind + "_", StringComparison.Ordinal))];

    public SelectItem Tile(string kind, int index) =>
        Tiles(kind).Single(t => t.Name.EndsWith("_" + index, StringComparison.Ordinal));

    public void Frames(int count) => Host.RunFrames(count, Frame);

    public void Seconds(float seconds, float frame = Frame) => Host.RunFrames((int)MathF.Ceiling(seconds / frame), frame);

    /// <summary>Moves the clock the time locks read (frames do not move it).</summary>
    public void ClockAt(TimeSpan sinceStart) => m_time.AdjustTime(Start + sinceStart);

    /// <summary>Presses and releases the mouse over the middle of <paramref name="target"/>, as a user's click.</summary>
    public void Click(GameObject target) => Input.Click(Host, target, Frame);

    public void Click(string uiPath) => Click(Ui(uiPath));

    /// <summary>Opens a category the way the user does and waits for the panel's layout.</summary>
    public void Open(string categoryButton)
    {
        Click(categoryButton);
        Frames(1);
    }

    /// <summary>Confirms the open message box and lets its deferred step run.</summary>
    public void Confirm()
    {
        Click(GlobalControler.GetMessageBoxButton1Obj()!);
        Seconds(0.3f);
    }

    public void PressBackKey()
    {
        Input.Tap(Key.Escape);
        Frames(2);
    }

    public static LogCapture Capture() => Log.Capture();
}
