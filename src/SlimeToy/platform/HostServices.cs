namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;

/// <summary>
/// How the game's static services (GlobalControler, LanguageManager, SettingsStore, the
/// global… references) keep what they need: on the engine host they serve, never in a
/// static field, so two hosts (two tests in parallel) never share a cache, a clock or a store.
/// </summary>
public static class HostServices
{
    /// <summary>The host's <typeparamref name="T"/>, made on first use.</summary>
    public static T GetOrAdd<T>(this EngineHost host) where T : class, new()
    {
        var service = host.GetService<T>();
        if (service == null)
        {
            service = new T();
            host.SetService(service);
        }

        return service;
    }

    /// <summary>The host the static services work for; setting a per-host value needs one.</summary>
    public static EngineHost RequireCurrent() =>
        EngineHost.Current ?? throw new InvalidOperationException("No engine host is running; the game's services live on a host.");
}
