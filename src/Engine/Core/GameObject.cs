namespace SlimeToy.Engine.Core;

/// <summary>
/// A named node of a scene: a transform, an ordered list of components and its
/// own active flag. Lifecycle hooks run only while the object sits in a live
/// scene; an object built detached (a prefab being assembled) gets its hooks
/// when it is attached.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> m_components = [];
    private bool m_activeSelf = true;

    public GameObject(string name) : this(name, static go => new Transform(go))
    {
    }

    /// <summary>Creates an object whose transform is made by <paramref name="transformFactory"/> (UI objects use a rect transform).</summary>
    public GameObject(string name, Func<GameObject, Transform> transformFactory)
    {
        Name = name;
        Transform = transformFactory(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy =>
        !IsDestroyed && m_activeSelf && (Transform.Parent != null ? Transform.Parent.GameObject.ActiveInHierarchy : Scene is { IsLive: true });

    public IReadOnlyList<Component> Components => m_components;

    /// <summary>Finds an object by path: "/UI/ConformBox" from the active scene's roots. Inactive objects are found too.</summary>
    public static GameObject? FindInActiveScene(string path) => EngineHost.Current?.Scenes.Active?.Find(path);

    public void SetActive(bool active)
    {
        if (m_activeSelf == active || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        m_activeSelf = active;
        ApplyActivationChange(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made elsewhere (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        }

        component.GameObject = this;
        m_components.Add(component);
        if (ActiveInHierarchy)
        {
            component.HandleActivated();
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>This object's component, else the first in its descendants (depth first, child order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is { IsLive: true })
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf)
            {
                continue;
            }

            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeSelf)
        {
            return;
        }

        GetComponents(into);

        // The audio system walks the scene with this every frame: no enumerator allocations.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by a relative path ("Bg/Top/Title").</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>Destroys this object and its descendants at the end of the frame (at once when it is not in a scene).</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending)
        {
            return;
        }

        var host = Scene?.Host;
        if (host == null || !Scene!.IsLive)
        {
            DestroyNow();
            return;
        }

        IsDestroyPending = true;
        host.QueueDestroy(this);
    }

    public override string ToString() => $"GameObject '{Name}'";

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    internal void ApplyActivationChange(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        if (isActive)
        {
            ActivateTree();
        }
        else
        {
            DeactivateTree();
        }

        // Something appeared or went: whenever that happened in the frame, the next one shows it.
        if (Scene is { IsLive: true } scene)
        {
            scene.Host.Frames.Request();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (ActiveInHierarchy)
        {
            DeactivateTree();
        }

        DestroyTree();
        var parent = Transform.Parent;
        parent?.DetachChild(Transform);
        Transform.ClearParentOnDestroy();
        Scene?.RemoveRoot(this);
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    // Parent's components first, then each active child in order.
    private void ActivateTree()
    {
        foreach (var c in m_components.ToArray())
        {
            if (!ActiveInHierarchy)
            {
                return;
            }

            c.HandleActivated();
        }

        foreach (var child in Transform.Children.ToArray())
        {
            if (!ActiveInHierarchy)
            {
                return;
            }

            if (child.GameObject.m_activeSelf && !child.GameObject.IsDestroyed)
            {
                child.GameObject.ActivateTree();
            }
        }
    }

    private void DeactivateTree()
    {
        foreach (var c in m_components.ToArray())
        {
            c.HandleDeactivated();
        }

        foreach (var child in Transform.Children.ToArray())
        {
            if (child.GameObject.m_activeSelf)
            {
                child.GameObject.DeactivateTree();
            }
        }
    }

    private void DestroyTree()
    {
        foreach (var c in m_components.ToArray())
        {
            c.HandleDestroyed();
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyTree();
        }

        IsDestroyed = true;
        IsDestroyPending = false;
    }
}
