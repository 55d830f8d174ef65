namespace SlimeToy.Tests;

using SlimeToy.Dev;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>Every kind of dialog, in every language, laid out in windows from tiny to 4K of either orientation.</summary>
public sealed class DialogLayoutTests
{
    private static readonly (int Width, int Height)[] s_windows =
    [
        (540, 960), (1280, 720), (1920, 1080), (1500, 400), (400, 900), (360, 360), (3840, 2160), (2160, 3840),
    ];

    public static TheoryData<int, int, string> Windows()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in s_windows)
        {
            foreach (var language in new[] { "zh-Hans", "zh-Hant", "en" })
            {
                data.Add(width, height, language);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_dialog_part_is_inside_the_window_its_buttons_take_clicks_and_its_texts_fit(int width, int height, string language)
    {
        MessageBoxDemo? demo = null;
        var dialog = new DialogScene(language, scene => demo = scene.CreateObject("Demo").AddComponent<MessageBoxDemo>(), width, height);
        var snapshot = new UiTreeSnapshot();
        var window = new Rect(0, 0, width, height);
        var problems = new List<string>();
        for (var kind = 0; kind < MessageBoxDemo.Kinds.Length; kind++)
        {
            demo!.Open(kind);
            dialog.Frames(1);
            new UiLayout().Run(dialog.Scene, dialog.Host.Screen);
            snapshot.Capture(dialog.Scene, dialog.Host.Screen);
            var scale = dialog.Scene.Find("/UI")!.GetComponent<Canvas>()!.ScaleFactor;
            foreach (var node in snapshot.Nodes.Where(n => InBox(n.Object, dialog.Box)))
            {
                var where = $"{MessageBoxDemo.Kinds[kind]}: {snapshot.PathOf(node)}";
                if (!Inside(node.Screen, window))
                {
                    problems.Add($"{where} at {node.Screen} is not inside the window");
                }

                if (node.Object.GetComponent<Button>() != null && !node.Clickable)
                {
                    problems.Add($"{where} cannot be clicked");
                }

                if (node.Object.GetComponent<Label>() is { Text.Length: > 0 } label && TextOverflow(label, scale) is { } overflow)
                {
                    problems.Add($"{where}: '{label.Text}' {overflow}");
                }
            }

            dialog.Box.SetActive(false);
            dialog.Frames(1);
        }

        Assert.Empty(problems);
    }

    private static bool InBox(GameObject go, GameObject box)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == box)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Inside(Rect r, Rect window) =>
        r.XMin >= window.XMin - 0.5f && r.YMin >= window.YMin - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMax <= window.YMax + 0.5f;

    // Wrapped text must fit the label's height; a one-line label its width too.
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
