namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

/// <summary>
/// The game's way into the settings store: the <see cref="ISettingsStore"/>
/// service of the current engine host. Without one (a tool or test that
/// registered none) values live in memory for the process, and that is logged once.
/// </summary>
public static class SettingsStore
{
    private static readonly Logger s_log = Log.For("Settings");
    private static readonly MemorySettingsStore s_fallback = new();
    private static bool s_fallbackReported;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value ?? "");

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    private static ISettingsStore Store
    {
        get
        {
            var store = EngineHost.Current?.GetService<ISettingsStore>();
            if (store != null)
            {
                return store;
            }

            if (!s_fallbackReported)
            {
                s_fallbackReported = true;
                s_log.Error("No settings store is registered; values are kept in memory only");
            }

            return s_fallback;
        }
    }
}
