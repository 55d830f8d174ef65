namespace SlimeToy.Tests.Scenes;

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
    private readonly EngineHost m_host;
    private readonly ScriptedInputSource m_input = new();
    private readonly ScriptedFrameWait m_wait;
    private readonly FramePacer m_pacer;

    public PlaySceneIdleTests()
    {
        m_host = TestGame.OpenPlayScene(m_input);
        m_wait = new ScriptedFrameWait(m_input);
        m_pacer = new FramePacer(m_host, m_wait, Frame);
    }

    private int Frames { get; set; }

    [Fact]
    public void A_settled_play_screen_draws_nothing_for_ten_seconds_answers_a_press_within_a_frame_and_rests_again_once_healed()
    {
        Assert.InRange(FramesUntilIdle(limit: 120), 1, 119);

        var settledAt = m_wait.Now;
        m_wait.At(settledAt + 10.0, () => m_input.Press(0, 270f, 480f));
        Frames = 0;
        RunPacedFrame();
        Assert.Equal(1, Frames);
        Assert.InRange(m_wait.Now - settledAt, 10.0, 10.0 + Frame + 1e-9);

        // A finger down keeps the frames coming without a wait, however still it is.
        var naps = m_wait.Naps;
        for (var i = 0; i < 30; i++)
        {
            m_wait.Now += Frame;
            RunPacedFrame();
        }

        Assert.Equal(naps, m_wait.Naps);

        m_input.Release(0, 270f, 480f);
        var healingFrames = FramesUntilIdle(limit: 60 * 60);
        Assert.InRange(healingFrames, 60, 60 * 60 - 1);
        Assert.True(m_host.Scenes.Active!.Find("Slime")!.GetComponent<Slime>()!.IsResting());
    }

    // Busy frames one frame apart until the host needs none; the count of them.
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
        Frames++;
    }
}
