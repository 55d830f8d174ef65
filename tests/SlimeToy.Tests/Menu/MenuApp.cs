namespace SlimeToy.Tests.Menu;

using Microsoft.Extensions.Time.Testing;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>
/// The app's scenes headless on the committed assets: an in-memory store, a data folder of its
/// own, a clock that stands still unless moved, scripted input, a chosen language and window, the
/// toy's own rewarded videos.
/// The day's check-in is marked as given, and the first visits' hints as seen, unless a test asks otherwise.
/// </summary>
internal sealed class MenuApp : IDisposable
{
    public static readonly DateTimeOffset Today = new(2024, 5, 3, 10, 0, 0, TimeSpan.Zero);

    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-menu-").FullName;

    // The play screen's slime runs its steps here: a small pool of this app's own, stopped with it.
    private readonly JobScheduler m_jobs = new(2);

    public MenuApp(string language = "en", int width = 540, int height = 960, bool checkInDone = true, bool hintsSeen = true)
    {
        Host = TestGame.NewAppHost(out var store);
        Store = store;
        LanguageManager.DeviceLanguageSource = () => language;
        Folder = new DataFolder(m_folder);
        Host.SetService(Folder);
        Host.UseJobs(m_jobs);
        Clock = new FakeTimeProvider(Today);
        GlobalControler.TimeSource = Clock;
        Host.Random.Reseed(7);
        Input = new ScriptedInputSource();
        Host.AddSystem(new InputSystem(Input, new UiPointerTargets()));
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        SceneRegistry.RegisterAll(Host.Scenes);

        // As in the app: the toy's own videos, here without the wait before one loads.
        Host.SetService<IRewardVideoService>(new LocalRewardVideoService(Host, LocalAdMode.Normal, loadDelay: TimeSpan.Zero));
        if (checkInDone)
        {
            store.SetString(StoreKeys.SignInfo, "_2024/5/3");
        }

        if (hintsSeen)
        {
            store.SetInt(StoreKeys.PlayHintSeen, 1);
            store.SetInt(StoreKeys.HuntHintSeen, 1);
        }
    }

    public EngineHost Host { get; }

    public ISettingsStore Store { get; }

    public DataFolder Folder { get; }

    public FakeTimeProvider Clock { get; }

    public ScriptedInputSource Input { get; }

    public Scene Scene => Host.Scenes.Active!;

    public GameObject Grid => Find("/UI/Bg/SlimeSelect/ScrollPanel/GridContent");

    public GameObject Box => GlobalControler.GetMessageBoxObj()!;

    public string BoxText => GlobalControler.GetMessageBoxTextObj()!.GetComponent<Label>()!.Text;

    /// <summary>Opens a scene as the app does (the catalogue is prepared first) and runs its first frame.</summary>
    public MenuApp Open(string scene)
    {
        Assert.True(GameHostFactory.LoadFirstScene(Host, scene));
        Frames(1);
        return this;
    }

    /// <summary>The main menu with its settings tab shown.</summary>
    public MenuApp OpenSettingsTab()
    {
        Open(SceneNames.ChoseSlime);
        Click("/UI/Bg/Slime Menu/SettingButton");
        return this;
    }

    /// <summary>Scrolls the settings to their end, where the sections under the tiles are, as a user would to reach them.</summary>
    public MenuApp ScrollSettingsToEnd()
    {
        Find("/UI/Bg/SettingArea").GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        Frames(2);
        return this;
    }

    public GameObject Find(string path) => Scene.Find(path) ?? throw new InvalidOperationException($"No '{path}' in '{Scene.Name}'");

    public SlimeSelect Tile(string name) => Grid.Find(name)?.GetComponent<SlimeSelect>() ?? throw new InvalidOperationException($"No tile '{name}'");

    /// <summary>The names of the tiles the grid shows, in order.</summary>
    public IReadOnlyList<string> ShownTiles() =>
        [.. Grid.Transform.Children.Where(t => t.GameObject.ActiveSelf && !t.GameObject.IsDestroyPending).Select(t => t.GameObject.Name)];

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Saves the play screen's slime as <paramref name="save"/> does and waits until its pictures and record are written.</summary>
    public int Save(SaveSlime save, string name)
    {
        var saved = save.SaveCustomSlime(name);
        WaitUntil(() => saved.IsCompleted);
        return saved.Result;
    }

    /// <summary>Runs frames until no save is on its way.</summary>
    public void WaitForSaves() => WaitUntil(() => (Host.GetService<SavesInFlight>()?.Count ?? 0) == 0);

    /// <summary>Runs frames until <paramref name="done"/> holds (work on other threads), for at most 20 s.</summary>
    public void WaitUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "waited 20 s in vain");
            Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits until the gallery's thumbnails are read, then runs the frames that put them on their tiles.</summary>
    /// <summary>Waits until every thumbnail asked for is read and decoded, running no frame: they wait for the main thread.</summary>
    public void WaitForThumbnailReads()
    {
        if (Grid.GetComponent<ThumbnailLoader>() is { } loader)
        {
            Assert.True(loader.Work.Wait(TimeSpan.FromSeconds(20)), "the thumbnails were not read within 20 s");
        }
    }

    public void WaitForThumbnails()
    {
        if (Grid.GetComponent<ThumbnailLoader>() is { } loader)
        {
            Assert.True(loader.Work.Wait(TimeSpan.FromSeconds(20)), "the thumbnails were not read within 20 s");
        }

        Frames(40);
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> (a dialog step waits 0.2 s).</summary>
    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f) + 1);

    /// <summary>A user's click in the middle of <paramref name="target"/>, then the dialog delay.</summary>
    public void Click(GameObject target)
    {
        Frames(1);
        var centre = ((RectTransform)target.Transform).GetScreenRect().Center;
        Input.Press(0, centre.X, centre.Y);
        Frames(1);
        Input.Release(0, centre.X, centre.Y);
        Seconds(0.3f);
    }

    public void Click(string path) => Click(Find(path));

    public void PressBackKey()
    {
        Input.Tap(Key.Escape);
        Frames(2);
    }

    /// <summary>Stores a saved-slime record and its name, as an earlier run left them.</summary>
    public void StoreRecord(int number, string value, string? name = null)
    {
        Store.SetString(StoreKeys.CustomSlime(number), value);
        if (name != null)
        {
            Store.SetString(StoreKeys.CustomSlimeName(number), name);
        }
    }

    public void StoreCounts(int count, int max)
    {
        Store.SetInt(StoreKeys.CustomSlimeCnt, count);
        Store.SetInt(StoreKeys.MaxCustomSlimeCnt, max);
    }

    public void Dispose()
    {
        // Leaving the scene stops the thumbnail reader before its folder goes.
        if (Host.Scenes.Active != null)
        {
            Host.Scenes.LoadNow(SceneNames.Empty);
        }

        m_jobs.Dispose();
        Directory.Delete(m_folder, true);
    }
}
