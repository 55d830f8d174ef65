namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;

/// <summary>
/// The one active instance of a scene component on a host: what a static "global…"
/// reference of the game reads and writes (<c>host.GetOrAdd&lt;ActiveInstance&lt;T&gt;&gt;()</c>).
/// A destroyed instance reads as none, so a reference never outlives its scene.
/// </summary>
public sealed class ActiveInstance<T> where T : Component
{
    private T? m_value;

    public T? Value
    {
        get => m_value.IsAlive() ? m_value : null;
        set => m_value = value;
    }

    /// <summary>The active <typeparamref name="T"/> of the current host; none without a host.</summary>
    public static T? Get() => EngineHost.Current?.GetService<ActiveInstance<T>>()?.Value;

    /// <summary>Makes <paramref name="value"/> the active <typeparamref name="T"/> of <paramref name="host"/>.</summary>
    public static void Set(EngineHost host, T? value) => host.GetOrAdd<ActiveInstance<T>>().Value = value;

    /// <summary>Clears the reference of <paramref name="host"/> when it is still <paramref name="value"/> (a component going away).</summary>
    public static void Release(EngineHost host, T value)
    {
        var slot = host.GetService<ActiveInstance<T>>();
        if (slot != null && ReferenceEquals(slot.m_value, value))
        {
            slot.m_value = null;
        }
    }
}
