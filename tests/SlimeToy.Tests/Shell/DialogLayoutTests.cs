/*
 * Opens the demo's dialog kinds one after another in a window of the given size and language, and
 * collects what OverlayLayout finds wrong with each. The list is asserted only at the end, so one
 * failure names all the faulty kinds of that window.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Dev;
using SlimeToy.Tests.Platform;

/// <summary>Every kind of dialog, in every language, laid out in windows from tiny to 4K of either orientation.</summary>
public sealed class DialogLayoutTests
{
    public static TheoryData<int, int, string> Windows() => OverlayLayout.WindowsAndLanguages();

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_dialog_part_is_inside_the_window_its_buttons_take_clicks_and_its_texts_fit(int width, int height, string language)
    {
        MessageBoxDemo? demo = null;
        var dialog = new DialogScene(language, scene => demo = scene.CreateObject("Demo").AddComponent<MessageBoxDemo>(), width, height);
        var problems = new List<string>();
        for (var kind = 0; kind < MessageBoxDemo.Kinds.Length; kind++)
        {
            demo!.Open(kind);
            dialog.Frames(1);
            problems.AddRange(OverlayLayout.Problems(dialog.Host, dialog.Scene, dialog.Box).Select(p => $"{MessageBoxDemo.Kinds[kind]}: {p}"));
            // The box is closed and a frame run, so that the next kind opens from a closed box.
            dialog.Box.SetActive(false);
            dialog.Frames(1);
        }

        Assert.Empty(problems);
    }
}
