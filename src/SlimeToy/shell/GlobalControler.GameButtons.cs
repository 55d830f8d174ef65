namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Platform;

// The play screen's controls (PlayControls), each a child of the UI root.
public static partial class GlobalControler
{
    /// <summary>
    /// The controls of the running scene found under the UI root, in <see cref="PlayControls.All"/>
    /// order (a missing one is left out, and the list is looked for again next time). A complete
    /// list is kept until a scene change destroys one of its controls.
    /// </summary>
    public static IReadOnlyList<GameObject> GetAllGameButtonsObjs()
    {
        var cache = EngineHost.Current?.GetOrAdd<GameButtonsCache>();
        if (cache?.Buttons is { } cached && cached.TrueForAll(b => b.IsAlive() && IsCached(b)))
        {
            return cached;
        }

        var ui = GetUiObj();
        var found = new List<GameObject>(PlayControls.All.Count);
        if (ui != null)
        {
            foreach (var row in PlayControls.All)
            {
                if (ui.Find(row.Name) is { } control)
                {
                    found.Add(control);
                }
            }
        }

        if (cache != null && found.Count == PlayControls.All.Count)
        {
            cache.Buttons = found;
        }

        return found;
    }

    // One per host: the list found last (m_allGameButtons).
    private sealed class GameButtonsCache
    {
        public List<GameObject>? Buttons;
    }
}
