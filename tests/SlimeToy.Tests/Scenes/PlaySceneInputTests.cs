/*
 * Scripted presses, moves and releases pass through the input system and pointer router of a full
 * play scene, and the effect is read back from the slime's pointer list and vertices. Scripted
 * input takes effect only when a frame runs, so each step is followed by at least one frame before
 * its assertion. The constructor opens the scene afresh and runs two frames for each test.
 */
namespace SlimeToy.Tests.Scenes;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;
using SlimeToy.Slime;
using SlimeToy.Tests.Shell;

/// <summary>The play screen driven as the window drives it: scripted input through the input system and the pointer router.</summary>
public sealed class PlaySceneInputTests
{
    private static readonly Vector2 s_middle = new(270f, 480f);
    private readonly EngineHost m_host;
    private readonly ScriptedInputSource m_input = new();
    private readonly Slime m_slime;

    public PlaySceneInputTests()
    {
        m_host = TestGame.OpenPlayScene(m_input);
        m_host.RunFrames(2);
        m_slime = m_host.Scenes.Active!.Find("Slime")!.GetComponent<Slime>()!;
    }

    /// <summary>
    /// Read from the running input system, so the distances below scale with whatever threshold it
    /// uses.
    /// </summary>
    private float DragThreshold => m_host.GetSystem<InputSystem>()!.DragThreshold;

    [Fact]
    public void A_finger_dents_the_slime_follows_only_past_the_drag_threshold_and_lets_go_on_release()
    {
        m_input.Press(0, s_middle.X, s_middle.Y);
        m_host.RunFrames(3);
        Assert.Equal([m_slime.ScreenToSurface(s_middle)], m_slime.Pointers.Select(p => p.position));
        Assert.Contains(m_slime.Vertices, v => v.uv0.Z > 0f);

        // Half the threshold is still a press and not a drag, so the slime keeps the point where
        // the finger first landed.
        var small = s_middle + new Vector2(DragThreshold / 2f, 0f);
        m_input.Move(0, small.X, small.Y);
        m_host.RunFrame(1f / 60f);
        Assert.Equal([m_slime.ScreenToSurface(s_middle)], m_slime.Pointers.Select(p => p.position));

        // Four thresholds from the middle is a drag. The pointer then sits exactly under the
        // finger, not a threshold's length behind it.
        var far = s_middle + new Vector2(DragThreshold * 4f, 0f);
        m_input.Move(0, far.X, far.Y);
        m_host.RunFrame(1f / 60f);
        Assert.Equal([m_slime.ScreenToSurface(far)], m_slime.Pointers.Select(p => p.position));

        m_input.Release(0, far.X, far.Y);
        m_host.RunFrame(1f / 60f);
        Assert.Empty(m_slime.Pointers);
    }

    [Fact]
    public void While_the_dialog_is_open_touches_stay_off_the_slime_and_reach_it_again_once_it_closes()
    {
        m_input.Tap(Key.Escape);
        m_host.RunFrames(2);
        Assert.True(GlobalControler.GetMessageBoxObj()!.ActiveInHierarchy);

        // The middle and two points near opposite corners, so the dialog has to hold back touches
        // over the whole screen and not just over its own box.
        foreach (var point in new[] { s_middle, new Vector2(20f, 20f), new Vector2(520f, 940f) })
        {
            m_input.Press(1, point.X, point.Y);
            m_host.RunFrame(1f / 60f);
            m_input.Release(1, point.X, point.Y);
            m_host.RunFrame(1f / 60f);
        }

        Assert.Empty(m_slime.Pointers);
        // The presses are already released here, so the empty pointer list is not enough by
        // itself; uv0.Z still at zero or below shows that no dent was left either.
        Assert.DoesNotContain(m_slime.Vertices, v => v.uv0.Z > 0f);

        GlobalControler.GetMessageBoxButton2Obj()!.GetComponent<Button>()!.OnClick.Invoke();
        // The button's step runs 0.2 s after the click, so the dialog needs these frames before
        // touches can pass.
        m_host.RunFrames(15);
        // A pointer id not used before, at a corner that was blocked above, so the match below can
        // only come from this press.
        m_input.Press(2, 20f, 20f);
        m_host.RunFrame(1f / 60f);
        Assert.Equal([2], m_slime.Pointers.Select(p => p.pointerId));
    }
}
