namespace SlimeToy.Platform;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

/// <summary>
/// The game's way into the settings store: the <see cref="ISettingsStore"/>
/// service of the current engine host. A host that registered none (a tool or a
/// test) gets an in-memory store of its own on first use, and that is logged once.
/// </summary>
public static class SettingsStore
{
    private static readonly Logger s_log = Log.For("Settings");

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value ?? "");

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>True when the key holds a value of either kind.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Every stored key that starts with <paramref name="prefix"/>, in no particular order.</summary>
    public static IReadOnlyList<string> KeysStartingWith(string prefix) => Store.KeysStartingWith(prefix);

    /// <summary>
    /// Why changes would not survive a restart right now; null while they would, and for a host
    /// without a store of its own (see <see cref="ISettingsStore.NotSavedReason"/>).
    /// </summary>
    public static string? NotSavedReason => HostServices.RequireCurrent().GetService<ISettingsStore>()?.NotSavedReason;

    private static ISettingsStore Store
    {
        get
        {
            var host = HostServices.RequireCurrent();
            var store = host.GetService<ISettingsStore>();
            if (store == null)
            {
                s_log.Error("No settings store is registered; values are kept in memory only");
                store = new MemorySettingsStore();
                host.SetService(store);
            }

            return store;
        }
    }
}
