namespace SlimeToy.Tests.Scenes;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Timing;
using SlimeToy.Shell;
using SlimeToy.Slime;
using SlimeToy.Tests.Shell;

/// <summary>The play screen paced as the window paces it, on a fake clock: frames only while something changes.</summary>
public sealed class PlaySceneIdleTests
{
    private const double Frame = 1.0 / 60.0;

    // The play camera sees 10 units over the 960 pixels of the test screen.
    private const float PixelsPerUnit = 96f;

    private readonly EngineHost m_host;
    private readonly ScriptedInputSource m_input = new();
    private readonly ScriptedFrameWait m_wait;
    private readonly FramePacer m_pacer;
    private readonly List<double> m_frameTimes = [];

    public PlaySceneIdleTests()
    {
        m_host = TestGame.OpenPlayScene(m_input);
        TestGame.WaitForTilePictures(m_host);
        m_wait = new ScriptedFrameWait(m_input);
        m_pacer = new FramePacer(m_host, m_wait, Frame);
    }

    private Slime Slime => m_host.Scenes.Active!.Find("Slime")!.GetComponent<Slime>()!;

    [Fact]
    public void A_settled_play_screen_draws_nothing_for_ten_seconds_and_answers_a_press_within_a_frame()
    {
        Assert.InRange(FramesUntilIdle(limit: 120), 1, 119);

        var settledAt = m_wait.Now;
        m_wait.At(settledAt + 10.0, () => m_input.Press(0, 270f, 480f));
        m_frameTimes.Clear();
        RunPacedFrame();
        Assert.Single(m_frameTimes);
        Assert.InRange(m_wait.Now - settledAt, 10.0, 10.0 + Frame + 1e-9);

        // A finger down keeps the frames coming without a wait, however still it is.
        var naps = m_wait.Naps;
        for (var i = 0; i < 30; i++)
        {
            m_wait.Now += Frame;
            RunPacedFrame();
        }

        Assert.Equal(naps, m_wait.Naps);
    }

    [Fact]
    public void After_a_release_frames_run_at_the_frame_rate_for_at_most_five_seconds_then_rarely_and_stop_within_a_pixel_of_the_settled_surface()
    {
        FramesUntilIdle(limit: 120);
        var released = DragACircleAndRelease();

        m_frameTimes.Clear();
        FramesUntilIdle(limit: 60 * 60);
        var busyUntil = m_frameTimes.Zip(m_frameTimes.Skip(1), (a, b) => (a, b)).Where(p => p.b - p.a < Frame * 1.5).Select(p => p.b).DefaultIfEmpty(released).Max();
        Assert.InRange(busyUntil - released, 1.0, 5.0);
        var sparse = m_frameTimes.Count(t => t > busyUntil);
        Assert.InRange(sparse, 1, 120);
        Assert.True(m_frameTimes[^1] - released < 30.0, $"last frame {m_frameTimes[^1] - released:0.0} s after the release");
        Assert.True(double.IsPositiveInfinity(m_host.SecondsToNextFrame()));
        Assert.False(Slime.IsResting());

        // Asleep, the surface still heals: the next frame, long after, shows it settled, and what
        // was on screen was already within a pixel of that.
        var shown = Positions();
        m_wait.At(m_wait.Now + 120.0, () => m_input.Move(0, 5f, 5f));
        RunPacedFrame();
        Assert.True(Slime.LastCatchUpSteps > 60 * 100, $"{Slime.LastCatchUpSteps} steps caught up");
        Assert.True(Slime.IsResting());
        Assert.True(MaxDistance(shown, Positions()) * PixelsPerUnit <= Slime.RedrawPixels, $"{MaxDistance(shown, Positions()) * PixelsPerUnit:0.00} px from settled");
    }

    [Fact]
    public void A_frame_after_waits_shows_the_surface_a_screen_drawing_every_frame_shows_at_that_time()
    {
        // The same drag on a screen whose every frame runs, as when something else keeps asking.
        var everyFrameInput = new ScriptedInputSource();
        var everyFrame = TestGame.OpenPlayScene(everyFrameInput);
        FramesUntilIdle(limit: 120);
        CatchUpWith(everyFrame);

        DragACircleAndRelease(everyFrameInput, () => everyFrame.RunFrame((float)Frame));
        FramesUntilIdle(limit: 60 * 60);
        m_wait.At(m_wait.Now + 7.0, () => m_input.Move(0, 5f, 5f));
        RunPacedFrame();
        Assert.InRange(Slime.LastCatchUpSteps, (7 * 60) - 2, (7 * 60) + 2);
        CatchUpWith(everyFrame);

        var everyFrameSlime = everyFrame.Scenes.Active!.Find("Slime")!.GetComponent<Slime>()!;
        var drawnEveryFrame = everyFrameSlime.Vertices.Select(v => v.position).ToArray();
        Assert.Equal(0, everyFrameSlime.LastCatchUpSteps);
        Assert.True(MaxDistance(drawnEveryFrame, Positions()) < 1e-4f, $"{MaxDistance(drawnEveryFrame, Positions())} units apart");
    }

    [Fact]
    public void A_press_while_the_surface_settles_slowly_is_answered_within_a_frame()
    {
        FramesUntilIdle(limit: 120);
        var released = DragACircleAndRelease();
        m_frameTimes.Clear();
        while (m_wait.Now < released + 8.0)
        {
            m_wait.Now += Frame;
            RunPacedFrame();
        }

        Assert.True(m_host.SecondsToNextFrame() > Frame, "settling slowly, the screen waits between frames");
        var pressAt = m_wait.Now + 0.01;
        m_wait.At(pressAt, () => m_input.Press(0, 270f, 480f));
        RunPacedFrame();
        Assert.InRange(m_wait.Now - pressAt, 0.0, Frame + 1e-9);
    }

    // A finger pressed in the middle goes round a circle for a second and lifts; the release's time.
    private double DragACircleAndRelease(ScriptedInputSource? twin = null, Action? twinFrame = null)
    {
        void Both(Action<ScriptedInputSource> input)
        {
            input(m_input);
            if (twin != null)
            {
                input(twin);
            }
        }

        void Frame1()
        {
            m_wait.Now += Frame;
            RunPacedFrame();
            twinFrame?.Invoke();
        }

        Both(i => i.Press(0, 270f, 480f));
        for (var i = 1; i <= 60; i++)
        {
            var angle = i * MathF.Tau / 60f;
            Both(input => input.Move(0, 270f + (100f * MathF.Cos(angle)) - 100f, 480f + (100f * MathF.Sin(angle))));
            Frame1();
        }

        Both(i => i.Release(0, 270f, 480f));
        Frame1();
        return m_wait.Now;
    }

    // Frames of the other screen until its clock reaches this one's (a minute of them at most).
    private void CatchUpWith(EngineHost other)
    {
        for (var i = 0; i < 60 * 60 && other.Clock.Time < m_host.Clock.Time - (Frame / 2); i++)
        {
            other.RunFrame((float)Frame);
        }
    }

    // Paced frames one frame apart until the host needs none; the count of them.
    private int FramesUntilIdle(int limit)
    {
        for (var i = 1; i <= limit; i++)
        {
            m_wait.Now += Frame;
            RunPacedFrame();
            if (double.IsPositiveInfinity(m_host.SecondsToNextFrame()))
            {
                return i;
            }
        }

        return limit;
    }

    private void RunPacedFrame()
    {
        m_host.RunFrame(m_pacer.NextFrame());
        m_frameTimes.Add(m_wait.Now);
    }

    private Vector3[] Positions() => [.. Slime.Vertices.Select(v => v.position)];

    private static float MaxDistance(Vector3[] a, Vector3[] b) => a.Zip(b, Vector3.Distance).Max();
}
