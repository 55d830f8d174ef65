namespace SlimeToy.Engine.Input;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>
/// Sends an event to handler components. A target is the first object, from
/// the hit object up through its parents, that has an active handler of the
/// kind; every such handler on it gets the event, in component order. A
/// failing handler is logged and the others still run.
/// </summary>
internal static class EventDispatch
{
    private static readonly Logger s_log = Log.For("Input");

    [ThreadStatic]
    private static List<Component>? t_buffer;

    public static GameObject? FindTarget<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.IsDestroyed)
            {
                return null;
            }

            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T && c.IsActiveAndEnabled)
                {
                    return go;
                }
            }
        }

        return null;
    }

    /// <summary>Runs <paramref name="call"/> on every active handler of kind <typeparamref name="T"/> on <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive())
        {
            return false;
        }

        var buffer = t_buffer ??= [];
        var start = buffer.Count;
        var all = target.Components;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is T && c.IsActiveAndEnabled)
            {
                buffer.Add(c);
            }
        }

        var any = buffer.Count > start;
        for (var i = start; i < buffer.Count; i++)
        {
            var c = buffer[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call((c as T)!, data);
            }
            catch (Exception ex)
            {
                s_log.Error($"{typeof(T).Name} of {c.GetType().Name} on '{c.Name}' failed: {ex}");
            }
        }

        buffer.RemoveRange(start, buffer.Count - start);
        return any;
    }
}
