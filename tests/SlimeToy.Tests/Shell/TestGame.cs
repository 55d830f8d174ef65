namespace SlimeToy.Tests.Shell;

using System.Globalization;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>A fresh headless host over the committed assets with an empty in-memory settings store, current for the static services.</summary>
internal static class TestGame
{
    public static EngineHost NewHost(out ISettingsStore store)
    {
        var host = new EngineHost(Path.Combine(AppContext.BaseDirectory, "assets"));
        store = new MemorySettingsStore();
        host.SetService(store);
        return host;
    }

    /// <summary>
    /// A fresh host on the committed assets with the app's loaders, as the app starts one, and an
    /// empty in-memory store. Its jobs run on the thread that completes them: test classes run
    /// many hosts side by side, and a pool of workers for each would only stack spinning threads.
    /// </summary>
    public static EngineHost NewAppHost(out ISettingsStore store)
    {
        var host = new EngineHost(GameHostFactory.AssetRoot);
        StandardAssetLoaders.Register(host.Resources);
        CatalogueLoaders.RegisterAll(host.Resources);
        store = new MemorySettingsStore();
        host.SetService(store);
        host.UseJobs(new JobScheduler(1));
        return host;
    }

    /// <summary>The play screen in a 540 x 960 window, in English, driven by <paramref name="input"/>, before its first frame.</summary>
    public static EngineHost OpenPlayScene(ScriptedInputSource input)
    {
        var host = NewAppHost(out _);
        LanguageManager.DeviceLanguageSource = () => "en";
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        host.AddSystem(new InputSystem(input, new UiPointerTargets()));
        SceneRegistry.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(SceneNames.PlaySlime);
        return host;
    }

    /// <summary>
    /// Runs frames until the play screen's tile pictures, read on workers once it shows, are in: their
    /// arrival asks for a frame, which on a busy machine came in the middle of a test of idle frames.
    /// </summary>
    public static void WaitForTilePictures(EngineHost host)
    {
        var picture = CataloguePaths.SelectItemPicture(SlimeToy.Catalogue.ItemKeys.MeshKind, 0);
        RunUntil(host, () => host.Resources.IsLoaded<SlimeToy.Engine.Rendering.Sprite>(picture), "the tile pictures");
    }

    /// <summary>
    /// Runs frames of <paramref name="host"/> until <paramref name="done"/> holds: work that finishes on
    /// another thread (a photo decoded in the background) reaches the main thread in a frame. Fails
    /// after a minute, far beyond what such work takes even on a busy machine.
    /// </summary>
    public static void RunUntil(EngineHost host, Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "still waiting for " + what);
            host.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs <paramref name="action"/> with <paramref name="cultureName"/> as the current culture ("" for invariant).</summary>
    public static void InCulture(string cultureName, Action action)
    {
        var culture = CultureInfo.CurrentCulture;
        var uiCulture = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(cultureName);
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = uiCulture;
        }
    }

    /// <summary>The cultures every stored value must read the same in: invariant, two comma-decimal ones, Turkish (its dotless i) and a Chinese one.</summary>
    public static readonly string[] Cultures = ["", "de-DE", "fr-FR", "tr-TR", "zh-CN"];

    /// <summary>Each case of <paramref name="cases"/> once per culture of <see cref="Cultures"/>.</summary>
    public static TheoryData<string, T1, T2> UnderCultures<T1, T2>(IEnumerable<(T1, T2)> cases)
    {
        var data = new TheoryData<string, T1, T2>();
        foreach (var (a, b) in cases)
        {
            foreach (var culture in Cultures)
            {
                data.Add(culture, a, b);
            }
        }

        return data;
    }

    /// <summary>Each case of <paramref name="cases"/> once per culture of <see cref="Cultures"/>.</summary>
    public static TheoryData<string, T1, T2, T3> UnderCultures<T1, T2, T3>(IEnumerable<(T1, T2, T3)> cases)
    {
        var data = new TheoryData<string, T1, T2, T3>();
        foreach (var (a, b, c) in cases)
        {
            foreach (var culture in Cultures)
            {
                data.Add(culture, a, b, c);
            }
        }

        return data;
    }

    /// <summary>The debug lines a capture holds.</summary>
    public static string[] DebugLines(LogCapture capture) => [.. capture.Entries.Where(e => e.Level == LogLevel.Debug).Select(e => e.Message)];

    /// <summary>
    /// Text with code units written in braces: "a{D800}b" holds a lone high surrogate. (Theory data
    /// holding a lone surrogate would be turned into U+FFFD on its way to the test.)
    /// </summary>
    public static string CodeUnits(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, "{([0-9A-F]{4})}", m => ((char)Convert.ToInt32(m.Groups[1].Value, 16)).ToString());
}
