/*
 * Checks which parts of the message box are switched on after its dialogs open, close or replace
 * one another, so that no dialog leaves its parts behind for the next. NewDemo builds a scene with
 * a MessageBoxDemo that opens a dialog by its number, and PartStates reads the parts' flags in the
 * order of s_parts. The result is compared with the rest state in s_rest or with a box that has
 * shown one dialog only.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Dev;
using SlimeToy.Engine.Core;
using SlimeToy.Shell;

public sealed class MessageBoxRestTests
{
    private static readonly string[] s_parts =
    [
        "Bg/Info", "Bg/Top/Title", "Bg/Top/SlimeName", "Bg/UnlockItemGrid", "Bg/Gallery", "Bg/Camera",
        "Bg/ButtonGrid/Button1", "Bg/ButtonGrid/Button2",
    ];

    /// <summary>
    /// Matches s_parts index by index: the info text and both buttons are on, the five parts
    /// between them off. A change to the order of one array needs the same change in the other.
    /// </summary>
    private static readonly bool[] s_rest = [true, false, false, false, false, false, true, true];

    // Dialog kind, then the button that closes it.
    public static TheoryData<int, string> Closes => new()
    {
        { 0, "Bg/ButtonGrid/Button1" },
        { 0, "Bg/ButtonGrid/Button2" },
        { 1, "Bg/ButtonGrid/Button1" },
        { 1, "Bg/ButtonGrid/Button2" },
        { 2, "Bg/ButtonGrid/Button1" },
        { 3, "Bg/ButtonGrid/Button2" },
        { 4, "Bg/ButtonGrid/Button1" },
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void Every_kind_of_dialog_leaves_the_box_at_rest_when_it_closes(int kind, string closer)
    {
        var (dialog, demo) = NewDemo();
        demo.Open(kind);
        dialog.Frames(1);
        Assert.True(dialog.Box.ActiveSelf);

        dialog.Click(dialog.Part(closer));
        // The box gets 15 frames to finish closing before its state is read.
        dialog.Frames(15);

        Assert.False(dialog.Box.ActiveSelf);
        Assert.Equal(s_rest, PartStates(dialog));
    }

    public static TheoryData<int, int> Stackings()
    {
        var data = new TheoryData<int, int>();
        for (var first = 0; first < MessageBoxDemo.Kinds.Length; first++)
        {
            for (var second = 0; second < MessageBoxDemo.Kinds.Length; second++)
            {
                // Pairs are ordered, since 0 under 1 leaves other parts behind than 1 under 0.
                // Five kinds would give 5 x 4 = 20 pairs.
                if (first != second)
                {
                    data.Add(first, second);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Stackings))]
    public void A_dialog_opened_over_another_shows_only_its_own_parts(int first, int second)
    {
        var (alone, aloneDemo) = NewDemo();
        aloneDemo.Open(second);
        alone.Frames(1);
        // The states are copied into an array before the second scene is made, so nothing done
        // there can change what is expected.
        var expected = PartStates(alone);

        var (stacked, demo) = NewDemo();
        demo.Open(first);
        stacked.Frames(1);
        demo.Open(second);
        stacked.Frames(1);

        Assert.True(stacked.Box.ActiveSelf);
        Assert.Equal(expected, PartStates(stacked));
    }

    [Fact]
    public void A_box_hidden_by_anything_but_its_dialog_is_at_rest_when_it_opens_again()
    {
        var (dialog, demo) = NewDemo();
        demo.Open(1);
        dialog.Frames(1);
        // Hiding the box directly goes past the dialog's own closing. No frame runs between
        // showing it again and the check, so the parts must be at rest as soon as it is active.
        dialog.Box.SetActive(false);
        dialog.Frames(1);

        dialog.Box.SetActive(true);

        Assert.Equal(s_rest, PartStates(dialog));
    }

    [Fact]
    public void Restoring_the_box_puts_its_parts_to_rest_and_leaves_it_shown()
    {
        var (dialog, demo) = NewDemo();
        demo.Open(2);
        dialog.Frames(1);

        GlobalControler.RestoreMessageBox();

        Assert.True(dialog.Box.ActiveSelf);
        Assert.Equal(s_rest, PartStates(dialog));
    }

    private static (DialogScene Dialog, MessageBoxDemo Demo) NewDemo()
    {
        MessageBoxDemo? demo = null;
        // The callback fills the variable while the DialogScene is being constructed, which is why
        // it can be returned as non-null.
        var dialog = new DialogScene(addMore: scene => demo = scene.CreateObject("Demo").AddComponent<MessageBoxDemo>());
        return (dialog, demo!);
    }

    /// <summary>
    /// ActiveSelf is a part's own flag, so a part can read as on while the box around it is hidden,
    /// as it is after a close.
    /// </summary>
    private static bool[] PartStates(DialogScene dialog) => [.. s_parts.Select(path => dialog.Part(path).ActiveSelf)];
}
