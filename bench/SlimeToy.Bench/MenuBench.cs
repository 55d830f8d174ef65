namespace SlimeToy.Bench;

using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

/// <summary>
/// The main menu in a hidden 540 x 960 window (run under a display: xvfb-run -a dotnet run -c
/// Release --project bench/SlimeToy.Bench -- --filter '*MenuBench*'):
/// from loading the start scene (consent given) until a click on a mode button has been
/// answered; from loading the menu and pressing the custom list with 100 saved slimes until the
/// first screen of tiles shows its thumbnails; from the press until all 100 have arrived (with
/// the longest frame meanwhile); and saving the slime on the play screen (record, thumbnail and, for a photo
/// slime, the photo). The screens are opened outside the timed part. Each run's milliseconds
/// are also printed at the end.
/// </summary>
[SimpleJob(warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class MenuBench
{
    private const int SavedSlimes = 100;

    /// <summary>The tiles of the first screen of the custom list at 540 x 960: its new-slime tile and five saved ones.</summary>
    private const int FirstScreenTiles = 5;

    private readonly List<string> m_report = [];
    private RaylibWindow m_window = null!;
    private RaylibBackend m_backend = null!;
    private EngineHost m_host = null!;
    private MemorySettingsStore m_store = null!;
    private ScriptedInputSource m_input = null!;
    private string m_folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SilenceConsole();
        m_window = RaylibWindow.Open(PlayScreenFrameBench.Options(540, 960));
        m_host = CatalogueBenchHost.WithLoaders();
        m_store = new MemorySettingsStore();
        m_host.SetService<ISettingsStore>(m_store);
        m_folder = Directory.CreateTempSubdirectory("slimetoy-menubench-").FullName;
        var folder = new DataFolder(m_folder);
        m_host.SetService(folder);
        m_input = new ScriptedInputSource();
        m_host.AddSystem(new InputSystem(m_input, new UiPointerTargets()));
        m_host.MakeCurrent();
        m_backend = RaylibBackend.Attach(m_host, audio: false);
        m_backend.UpdateScreen(m_host.Screen);
        SceneRegistry.RegisterAll(m_host.Scenes);
        LanguageManager.DeviceLanguageSource = () => "en";

        // The saved slimes of a keen player: thumbnails as the play screen writes them (410 x 729).
        var thumbnail = Thumbnail();
        for (var n = 1; n <= SavedSlimes; n++)
        {
            m_store.SetString(StoreKeys.CustomSlime(n), StoredText.FormatInt(n % 52) + " 0_0.2 ");
            m_store.SetString(StoreKeys.CustomSlimeName(n), "Slime " + StoredText.FormatInt(n));
            folder.WriteAllBytes(StoredFiles.Thumbnail(n), thumbnail);
        }

        m_store.SetInt(StoreKeys.CustomSlimeCnt, SavedSlimes);
        m_store.SetInt(StoreKeys.MaxCustomSlimeCnt, SavedSlimes);
        m_store.SetInt(StoreKeys.AcceptPrivacyPolicy, 1);
        m_store.SetString(StoreKeys.SignInfo, "_" + DateTime.Now.ToString("yyyy/M/d", System.Globalization.CultureInfo.InvariantCulture));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var line in m_report)
        {
            Console.WriteLine("// " + line);
        }

        m_host.Scenes.LoadNow(SceneNames.Empty);
        m_backend.Dispose();
        m_window.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// In a process that is running already (the runtime, the window and the code warm): from the
    /// start scene's load to a menu that answers a click. A cold start of the app, process and
    /// window included, is timed from outside the process.
    /// </summary>
    [Benchmark]
    public double WarmStartSceneToMenuAnsweringAClick()
    {
        m_host.Scenes.LoadNow(SceneNames.Empty);
        var clock = Stopwatch.StartNew();
        GameHostFactory.LoadFirstScene(m_host, null);
        while (m_host.Scenes.Active!.Name != SceneNames.ChoseSlime)
        {
            Frame();
        }

        Frame();
        var button = m_host.Scenes.Active.Find("/UI/Bg/Slime Menu/PhotoMode")!;
        var centre = ((RectTransform)button.Transform).GetScreenRect().Center;
        m_input.Press(0, centre.X, centre.Y);
        Frame();
        m_input.Release(0, centre.X, centre.Y);
        Frame();
        if (CurrentSlime.Mode != GameModes.Photo)
        {
            throw new InvalidOperationException("the click on the photo list was not answered");
        }

        return Note("start to a menu that answers a click", clock.Elapsed.TotalMilliseconds);
    }

    [IterationSetup(Target = nameof(GalleryAllThumbnailsArrive))]
    public void OpenTheMenu()
    {
        m_host.Scenes.LoadNow(SceneNames.ChoseSlime);
        Frame();
    }

    /// <summary>
    /// From loading the menu (as on coming back from the play screen) and pressing its custom list
    /// until that list's first screen of tiles shows thumbnails; the rest arrive after the clock stops.
    /// </summary>
    [Benchmark]
    public double GalleryFirstScreen()
    {
        var clock = Stopwatch.StartNew();
        m_host.Scenes.LoadNow(SceneNames.ChoseSlime);
        Frame();
        var (loader, firstScreen, template) = PressTheCustomList();
        while (firstScreen.Any(p => p.Sprite == template))
        {
            Frame();
            GiveUpAfter(clock, loader);
        }

        return Note("menu loaded, custom list of 100 until its first screen shows thumbnails", clock.Elapsed.TotalMilliseconds);
    }

    [IterationCleanup(Target = nameof(GalleryFirstScreen))]
    public void LetTheRestArrive()
    {
        var loader = m_host.Scenes.Active!.Find("/UI/Bg/SlimeSelect/ScrollPanel/GridContent")!.GetComponent<ThumbnailLoader>()!;
        while (loader.Pending > 0)
        {
            Frame();
        }
    }

    /// <summary>From the press until all 100 thumbnails are on their tiles; notes the longest frame meanwhile.</summary>
    [Benchmark]
    public double GalleryAllThumbnailsArrive()
    {
        var clock = Stopwatch.StartNew();
        var (loader, _, _) = PressTheCustomList();
        var longest = 0.0;
        var frame = new Stopwatch();
        while (loader.Pending > 0)
        {
            frame.Restart();
            Frame();
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            GiveUpAfter(clock, loader);
        }

        Note($"longest frame while {SavedSlimes} thumbnails arrive", longest);
        return Note($"custom list of 100 until all {SavedSlimes} thumbnails are shown", clock.Elapsed.TotalMilliseconds);
    }

    [IterationSetup(Target = nameof(SaveACustomSlime))]
    public void OpenACustomSlime() => OpenThePlayScreen(photo: false);

    [IterationSetup(Target = nameof(SaveAPhotoSlime))]
    public void OpenAPhotoSlime() => OpenThePlayScreen(photo: true);

    /// <summary>Record, name, counters and thumbnail, from the call until the GPU is done.</summary>
    [Benchmark]
    public double SaveACustomSlime() => Save("saving a slime (record, thumbnail)");

    /// <summary>The same with the photo written beside the thumbnail.</summary>
    [Benchmark]
    public double SaveAPhotoSlime() => Save("saving a photo slime (record, photo, thumbnail)");

    private static void GiveUpAfter(Stopwatch clock, ThumbnailLoader loader)
    {
        if (clock.Elapsed.TotalSeconds > 30)
        {
            throw new TimeoutException($"the thumbnails did not arrive within 30 s ({loader.Pending} pending)");
        }
    }

    private (ThumbnailLoader Loader, List<Image> FirstScreen, Sprite? Template) PressTheCustomList()
    {
        m_host.Scenes.Active!.Find("/UI/Bg/Slime Menu/CustomMode")!.GetComponent<MySlimeButton>()!.pressMySlimeButton();
        var grid = m_host.Scenes.Active.Find("/UI/Bg/SlimeSelect/ScrollPanel/GridContent")!;
        var firstScreen = Enumerable.Range(1, FirstScreenTiles).Select(n => SlimeItemBuilder.Picture(grid.Find(StoreKeys.CustomSlime(n))!.GetComponent<SlimeSelect>()!)).ToList();
        return (grid.GetComponent<ThumbnailLoader>()!, firstScreen, firstScreen[0].Sprite);
    }

    private void OpenThePlayScreen(bool photo)
    {
        m_store.SetString(StoreKeys.MaterialInfo, photo ? "Material_CustomGallery_540_960_customSlime1_photoSlime1_5" : "5");
        m_store.SetString(StoreKeys.MeshInfo, "0_0.2");
        m_store.SetString(StoreKeys.DecorationInfo, "3_7");
        m_store.SetString(StoreKeys.CurrentMode, photo ? GameModes.Photo : GameModes.Custom);
        m_host.RequireService<DataFolder>().WriteAllBytes(StoredFiles.Photo(1), Thumbnail(540, 960));
        m_host.Scenes.LoadNow(SceneNames.PlaySlime);
        Frame();
        Frame();
    }

    private double Save(string what)
    {
        var save = m_host.Scenes.Active!.Find("Main Camera")!.GetComponent<SaveSlime>()!;
        var clock = Stopwatch.StartNew();
        save.SaveCustomSlime("bench");
        m_backend.Device.Finish();
        return Note(what, clock.Elapsed.TotalMilliseconds);
    }

    private static byte[] Thumbnail(int width = 410, int height = 729)
    {
        var texture = new Texture2D(width, height);
        var pixels = texture.Pixels32;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var x = (i / 4) % width;
            var y = (i / 4) / width;
            pixels[i] = (byte)(180 + (x * 3 % 60));
            pixels[i + 1] = (byte)(90 + (y * 5 % 120));
            pixels[i + 2] = (byte)(200 + ((x + y) % 50));
            pixels[i + 3] = 255;
        }

        return texture.EncodeToPNG();
    }

    private void Frame()
    {
        m_host.RunFrame(1f / 60f);
        m_backend.Device.Finish();
    }

    private double Note(string what, double ms)
    {
        m_report.Add($"{what}: {ms:0.0} ms");
        return ms;
    }
}
