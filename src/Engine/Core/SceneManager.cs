namespace SlimeToy.Engine.Core;

using SlimeToy.Engine.Logging;

/// <summary>
/// Scenes by name. Each scene is built in code by a registered builder.
/// <see cref="LoadScene"/> takes effect at the end of the current frame: the
/// old scene's objects are disabled and destroyed, then the new one is built
/// and goes live.
/// </summary>
public sealed class SceneManager
{
    private static readonly Logger s_log = Log.For("Scenes");
    private readonly Dictionary<string, Action<Scene>> m_builders = new(StringComparer.Ordinal);
    private readonly EngineHost m_host;
    private string? m_pending;

    internal SceneManager(EngineHost host) => m_host = host;

    public Scene? Active { get; private set; }

    public IEnumerable<string> Names => m_builders.Keys;

    /// <summary>True when a scene change waits for the end of the frame.</summary>
    public bool HasPending => m_pending != null;

    public void Register(string name, Action<Scene> builder) => m_builders[name] = builder;

    public bool Exists(string name) => m_builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (!m_builders.ContainsKey(name))
        {
            s_log.Error($"Scene '{name}' is not registered");
            return;
        }

        m_pending = name;
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        if (!m_builders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        }

        m_pending = null;
        Active?.Unload();
        var scene = new Scene(name, m_host);
        Active = scene;
        builder(scene);
        scene.GoLive();
        s_log.Debug($"Loaded scene '{name}'");
        return scene;
    }

    internal void ApplyPending()
    {
        if (m_pending != null)
        {
            LoadNow(m_pending);
        }
    }
}
