namespace SlimeToy.Bench;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>A host as the app makes one (its loaders, a 540 x 960 screen) with a store whose time locks started now.</summary>
internal static class CatalogueBenchHost
{
    public static EngineHost Create(string mode = "")
    {
        var host = WithLoaders();
        var store = new MemorySettingsStore();
        store.SetString(StoreKeys.CurrentMode, mode);
        store.SetString(StoreKeys.PlayStartTime, StoredText.FormatLong(GlobalControler.GetCurSeconds()));
        host.SetService<ISettingsStore>(store);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        return host;
    }

    /// <summary>A host on the built assets with the app's loaders; the console log is silenced.</summary>
    public static EngineHost WithLoaders()
    {
        Log.SilenceConsole();
        var host = new EngineHost(Path.Combine(AppContext.BaseDirectory, "assets"));
        StandardAssetLoaders.Register(host.Resources);
        CatalogueLoaders.RegisterAll(host.Resources);
        return host;
    }
}
