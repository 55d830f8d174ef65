/*
 * Checks the rule that spots clicks made where the window could not see them, by comparing an
 * outside click count with the releases the window reported. Each row plays a few frames through
 * one counter and lists the expected answer for each frame.
 */
namespace SlimeToy.Engine.Tests.Input;

using SlimeToy.Engine.Input;

public sealed class MissedClickCounterTests
{
    // Per frame: clicks the outside counter has, releases the window reported, button down now; then whether a click is added.
    public static TheoryData<string, (int Counted, int Released, bool Down)[], bool[]> Frames => new()
    {
        { "a click the window never saw", [(0, 0, false), (1, 0, false), (1, 0, false)], [false, true, false] },
        { "a held click, counter first", [(0, 0, true), (1, 0, true), (1, 1, false)], [false, false, false] },
        { "a held click, window first", [(0, 0, true), (0, 1, false), (1, 0, false)], [false, false, false] },
        { "two quick clicks in one frame add one", [(2, 0, false), (2, 0, false)], [true, false] },
        { "a seen click, then a missed one", [(0, 0, true), (1, 1, false), (2, 0, false)], [false, false, true] },
        { "a release before the counter, then a missed click", [(0, 1, false), (1, 0, false), (2, 0, false)], [false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Only_clicks_the_window_never_showed_are_added(string story, (int Counted, int Released, bool Down)[] frames, bool[] added)
    {
        var counter = new MissedClickCounter();

        // ToArray runs the calls once and in frame order, which matters because the counter
        // remembers earlier frames.
        var result = frames.Select(f => counter.Take(f.Counted, f.Released, f.Down)).ToArray();

        Assert.True(added.SequenceEqual(result), story);
    }
}
