namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Platform;

// The play screen's controls, each a child of the UI root, in the order the mode rule and
// the full-screen toggle go through them.
public static partial class GlobalControler
{
    /// <summary>The names of the play screen's controls under "/UI", in order.</summary>
    public static IReadOnlyList<string> GameButtonNames { get; } =
    [
        "MaterialButton", "DecorationButton", "MeshButton", "SaveButton", "MainMenu", "FullScreen", "RotatePanle", "Button Group",
        "ScrollPanel", "PhotoButton", "DeleteButton", "LightButton", "RefreshGiftButton", "ForeColorButton", "PressedColorButton", "HueBoard",
        "CloseButton",
    ];

    /// <summary>
    /// The controls of the running scene found under the UI root, in <see cref="GameButtonNames"/>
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
        var found = new List<GameObject>(GameButtonNames.Count);
        if (ui != null)
        {
            foreach (var name in GameButtonNames)
            {
                if (ui.Find(name) is { } control)
                {
                    found.Add(control);
                }
            }
        }

        if (cache != null && found.Count == GameButtonNames.Count)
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
