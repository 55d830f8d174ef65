/*
 * Checks how lists of current touch points are turned into down, move and up samples. Each frame
 * calls Begin, then Report for each point that is touching, then End, which writes the samples. No
 * call says that a finger has left: a point that is missing from a frame counts as lifted.
 * Reported ids come out with 100 added.
 */
namespace SlimeToy.Engine.Tests.Input;

using System.Numerics;
using SlimeToy.Engine.Input;

public sealed class TouchTrackerTests
{
    private readonly TouchTracker m_touches = new();

    private List<string> Frame(params (int Id, float X, float Y)[] points)
    {
        // A new list for each frame, so the returned strings hold that frame's samples only.
        var samples = new List<PointerSample>();
        m_touches.Begin();
        foreach (var (id, x, y) in points)
        {
            m_touches.Report(id, new Vector2(x, y));
        }

        m_touches.End(samples);
        return [.. samples.Select(s => $"{s.Kind}{s.PointerId}@{s.Position.X},{s.Position.Y}")];
    }

    [Fact]
    public void Touch_points_go_down_move_and_go_up_where_they_were_last_seen()
    {
        Assert.Equal(["Down100@10,10"], Frame((0, 10, 10)));
        Assert.Equal(["Move100@12,10", "Down101@50,50"], Frame((0, 12, 10), (1, 50, 50)));
        Assert.Empty(Frame((0, 12, 10), (1, 50, 50)));
        // Point 0 is missing from this frame, so it goes up at (12,10), its last reported place.
        // Point 1 has not moved and gives nothing.
        Assert.Equal(["Up100@12,10"], Frame((1, 50, 50)));
        Assert.Equal(1, m_touches.Count);
        Assert.Equal(["Up101@50,50"], Frame());
        Assert.Equal(0, m_touches.Count);
    }

    [Fact]
    public void Losing_the_window_lifts_every_touch()
    {
        Frame((0, 10, 10), (3, 20, 20));
        var samples = new List<PointerSample>();
        m_touches.ReleaseAll(samples);
        // Sorted first, so the test does not depend on the order in which the touches are lifted.
        Assert.Equal([100, 103], samples.Select(s => s.PointerId).Order());
        Assert.All(samples, s => Assert.Equal(PointerSampleKind.Up, s.Kind));
        // The same id gives Down and not Move, so ReleaseAll has forgotten the earlier touch.
        Assert.Equal(["Down100@10,10"], Frame((0, 10, 10)));
    }
}
