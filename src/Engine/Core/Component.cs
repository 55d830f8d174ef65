namespace SlimeToy.Engine.Core;

using System.Collections;
using SlimeToy.Engine.Scheduling;

/// <summary>
/// Behaviour attached to a game object. Hooks, in the order they can run:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in hierarchy.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes active and enabled.</item>
/// <item><see cref="OnStart"/>: once, in the frame's update phase, before its first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnUpdate"/>: every frame while active and enabled.</item>
/// <item><see cref="OnDisable"/>: each time it stops being active and enabled.</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed, if <see cref="OnCreate"/> ran.</item>
/// </list>
/// Within a scene the hooks follow hierarchy order (depth first, components in the order added),
/// so the order in which a scene builder adds objects decides who is created first.
/// </summary>
public abstract class Component : EngineObject, IScheduleOwner
{
    private bool m_enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            if (value)
            {
                if (GameObject?.ActiveInHierarchy == true)
                {
                    HandleActivated();
                }
            }
            else
            {
                HandleDeactivated();
            }
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && m_enabled && GameObject is { ActiveInHierarchy: true };

    /// <summary>Destroyed, or about to be at the end of this frame (itself or an ancestor object).</summary>
    public bool IsDestroyScheduled
    {
        get
        {
            if (IsDestroyed || IsDestroyPending)
            {
                return true;
            }

            for (var t = GameObject?.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.IsDestroyPending || t.GameObject.IsDestroyed)
                {
                    return true;
                }
            }

            return false;
        }
    }

    string? IScheduleOwner.ObjectName => GameObject?.Name;

    internal bool IsCreated { get; private set; }

    internal bool IsEnabledCalled { get; private set; }

    internal bool IsStarted { get; set; }

    /// <summary>The host that runs this component's scene, else the current host.</summary>
    public EngineHost Host =>
        GameObject?.Scene?.Host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs <paramref name="method"/> after <paramref name="delaySeconds"/> of game time, unless this component is destroyed first.</summary>
    public void Invoke(Action method, float delaySeconds) => Host.Scheduler.Invoke(this, method, delaySeconds);

    /// <summary>Drops the pending runs of <paramref name="method"/> that this component asked for.</summary>
    public void CancelInvoke(Action method) => Host.Scheduler.CancelInvoke(this, method);

    /// <summary>Starts a routine; it runs at once up to its first yield. Yield null (next frame), <see cref="WaitForSeconds"/> or <see cref="WaitForEndOfFrame"/>.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Scheduler.StartCoroutine(this, routine);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending)
        {
            return;
        }

        var host = GameObject?.Scene?.Host;
        if (host == null || !GameObject!.Scene!.IsLive)
        {
            DestroyNow();
            return;
        }

        IsDestroyPending = true;
        host.QueueDestroy(this);
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal void HandleActivated()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!IsCreated)
        {
            IsCreated = true;
            OnCreate();
        }

        if (m_enabled && !IsEnabledCalled && GameObject.ActiveInHierarchy && !IsDestroyed)
        {
            IsEnabledCalled = true;
            OnEnable();
        }
    }

    internal void HandleDeactivated()
    {
        if (IsEnabledCalled)
        {
            IsEnabledCalled = false;
            OnDisable();
        }
    }

    internal void HandleDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        HandleDeactivated();
        if (IsCreated)
        {
            OnDestroy();
        }

        IsDestroyed = true;
        IsDestroyPending = false;
    }

    internal void DestroyNow()
    {
        HandleDestroyed();
        GameObject?.RemoveComponent(this);
    }
}
