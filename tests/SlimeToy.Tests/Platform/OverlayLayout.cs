/*
 * Checks the layout of an overlay and reports what is wrong as text, so a test can assert that the
 * list is empty and show the problems when it is not. Problems lays the scene out, takes a
 * snapshot of the UI tree and goes through the nodes below the given root; the private helpers
 * judge one object, rectangle or label each. WindowsAndLanguages supplies the window sizes and
 * languages such tests run with.
 */
namespace SlimeToy.Tests.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>
/// What a dialog or a screen laid over the game must hold to in any window: every part inside the window,
/// every button clickable, every text inside its box. Reads the same snapshot as --ui-tree.
/// </summary>
internal static class OverlayLayout
{
    public static readonly (int Width, int Height)[] Windows =
    [
        (540, 960), (1280, 720), (1920, 1080), (1500, 400), (400, 900), (360, 360), (3840, 2160), (2160, 3840),
    ];

    /// <summary>
    /// Pairs each window with each language: 8 windows and 3 languages make 24 cases.
    /// </summary>
    public static TheoryData<int, int, string> WindowsAndLanguages()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in Windows)
        {
            foreach (var language in new[] { "zh-Hans", "zh-Hant", "en" })
            {
                data.Add(width, height, language);
            }
        }

        return data;
    }

    /// <summary>The problems of the overlay rooted at <paramref name="root"/>, one line each.</summary>
    public static List<string> Problems(EngineHost host, Scene scene, GameObject root)
    {
        // The layout must run before the capture, or the snapshot would hold rectangles from
        // before the last change of size or text.
        new UiLayout().Run(scene, host.Screen);
        var snapshot = new UiTreeSnapshot();
        snapshot.Capture(scene, host.Screen);
        var window = new Rect(0, 0, host.Screen.Width, host.Screen.Height);
        var scale = scene.Find("/UI")!.GetComponent<Canvas>()!.ScaleFactor;
        var problems = new List<string>();
        var nodes = snapshot.Nodes.Where(n => Within(n.Object, root)).ToList();
        // Without this an overlay that is missing from the tree would have nothing to check and
        // would pass.
        if (nodes.Count == 0)
        {
            problems.Add($"{root.Name} is not in the UI tree");
        }

        foreach (var node in nodes)
        {
            var where = snapshot.PathOf(node);
            if (!Clipped(node.Object) && !Inside(node.Screen, window))
            {
                problems.Add($"{where} at {node.Screen} is not inside the window");
            }

            // A button that is not interactable may be unclickable, and one under a mask may be
            // scrolled out of reach, so neither is reported.
            if (node.Object.GetComponent<Button>() is { Interactable: true } && !Clipped(node.Object) && !node.Clickable)
            {
                problems.Add($"{where} cannot be clicked");
            }

            if (node.Object.GetComponent<Label>() is { Text.Length: > 0 } label && TextOverflow(label, scale) is { } overflow)
            {
                problems.Add($"{where}: '{label.Text}' {overflow}");
            }
        }

        return problems;
    }

    /// <summary>
    /// Walks up the parents from the object itself, so the root counts as within itself.
    /// </summary>
    private static bool Within(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == root)
            {
                return true;
            }
        }

        return false;
    }

    // Inside a scroll view's mask a part may lie beyond the window: it is scrolled to, not shown.
    private static bool Clipped(GameObject go)
    {
        // Starts at the parent: the object that carries the mask must itself lie inside the
        // window, unless another mask is above it.
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: a left edge at -0.4 passes, one at -0.6 does
    /// not.
    /// </summary>
    private static bool Inside(Rect r, Rect window) =>
        r.XMin >= window.XMin - 0.5f && r.YMin >= window.YMin - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMax <= window.YMax + 0.5f;

    /// <summary>
    /// Gives null when the text fits. Wrapped text can grow downwards, so its height at the box's
    /// width is compared; unwrapped text is compared by width. One unit over is allowed: a width of
    /// 100.8 fits a box of 100, while 101.2 is reported as "needs 101 units of width, has 100".
    /// </summary>
    private static string? TextOverflow(Label label, float pixelsPerUnit)
    {
        var box = label.RectTransform!.Rect;
        if (label.Wrap)
        {
            var needed = label.GetPreferredHeight(box.Width, pixelsPerUnit);
            return needed > box.Height + 1f ? $"needs {needed:0} units of height, has {box.Height:0}" : null;
        }

        var size = label.GetPreferredSize();
        return size.X > box.Width + 1f ? $"needs {size.X:0} units of width, has {box.Width:0}" : null;
    }
}
