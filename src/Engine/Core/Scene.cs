namespace SlimeToy.Engine.Core;

/// <summary>
/// The root objects of one loaded scene. A scene is built while not live (no
/// hooks run), then made live, which activates its roots in order.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> m_roots = [];

    internal Scene(string name, EngineHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }

    public EngineHost Host { get; }

    /// <summary>True while the scene is the running one; hooks only run in a live scene.</summary>
    public bool IsLive { get; private set; }

    public IReadOnlyList<GameObject> Roots => m_roots;

    /// <summary>Creates an object as the last root, or as the last child of <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        Attach(go, parent);
        return go;
    }

    /// <summary>Adds a detached object (with its children) as the last root, or under <paramref name="parent"/>.</summary>
    public void Attach(GameObject go, Transform? parent = null)
    {
        if (parent != null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
            return;
        }

        if (go.Transform.Parent != null)
        {
            go.Transform.SetParent(null, worldPositionStays: true);
        }

        if (m_roots.Contains(go))
        {
            return;
        }

        var wasActive = go.ActiveInHierarchy;
        go.Scene?.RemoveRoot(go);
        m_roots.Add(go);
        go.SetSceneRecursive(this);
        go.ApplyActivationChange(wasActive);
    }

    /// <summary>
    /// Finds an object by path. "/UI/ConformBox" starts at the roots; a path
    /// without the leading '/' is read the same way. Inactive objects are found.
    /// </summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var root in m_roots)
        {
            if (root.Name == parts[0] && !root.IsDestroyed && !root.IsDestroyPending)
            {
                return parts.Length == 1 ? root : root.Find(parts[1]);
            }
        }

        return null;
    }

    /// <summary>Every component of the scene in hierarchy order, active or not.</summary>
    public void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (var root in m_roots)
        {
            root.GetComponentsInChildren(into, includeInactive);
        }
    }

    internal void CollectActiveComponents(List<Component> into)
    {
        foreach (var root in m_roots)
        {
            CollectActive(root, into);
        }
    }

    internal void MoveRoot(GameObject go, int index)
    {
        if (m_roots.Remove(go))
        {
            m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), go);
        }
    }

    internal void RemoveRoot(GameObject go) => m_roots.Remove(go);

    internal void GoLive()
    {
        IsLive = true;
        foreach (var root in m_roots.ToArray())
        {
            root.ApplyActivationChange(false);
        }
    }

    internal void Unload()
    {
        foreach (var root in m_roots.ToArray())
        {
            root.DestroyNow();
        }

        IsLive = false;
        m_roots.Clear();
    }

    // Runs every frame over the whole scene: index loops, as foreach over the read-only lists allocates.
    private static void CollectActive(GameObject go, List<Component> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        into.AddRange(go.Components);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].GameObject, into);
        }
    }
}
