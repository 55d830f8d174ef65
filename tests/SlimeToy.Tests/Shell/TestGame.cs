namespace SlimeToy.Tests;

using System.Globalization;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;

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

    /// <summary>A fresh host on the committed assets with the app's loaders, as the app starts one, and an empty in-memory store.</summary>
    public static EngineHost NewAppHost(out ISettingsStore store)
    {
        var host = new EngineHost(GameHostFactory.AssetRoot);
        StandardAssetLoaders.Register(host.Resources);
        CatalogueLoaders.RegisterAll(host.Resources);
        store = new MemorySettingsStore();
        host.SetService(store);
        return host;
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

    /// <summary>Each case of <paramref name="cases"/> once per culture: invariant, a comma-decimal one and a Chinese one.</summary>
    public static TheoryData<string, T1, T2> UnderCultures<T1, T2>(IEnumerable<(T1, T2)> cases)
    {
        var data = new TheoryData<string, T1, T2>();
        foreach (var (a, b) in cases)
        {
            foreach (var culture in new[] { "", "de-DE", "fr-FR", "zh-CN" })
            {
                data.Add(culture, a, b);
            }
        }

        return data;
    }
}
