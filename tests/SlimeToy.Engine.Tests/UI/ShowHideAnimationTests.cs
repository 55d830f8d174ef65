/*
 * Tests how a dialog cover and its panel fade and pop when the cover is switched on and off. The
 * constructor builds the pair once for each test and leaves it hidden. Frame then advances the
 * host and rebuilds the draw list, and the tests read the resulting quads instead of the
 * animation's own state. In that list quad 0 is the cover and quad 1 the panel, because a parent
 * is drawn before its child.
 */
namespace SlimeToy.Engine.Tests.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

public sealed class ShowHideAnimationTests
{
    /// <summary>
    /// Seconds per frame. It is small enough to give several samples within a fade: 0.15 / 0.025 is
    /// six frames.
    /// </summary>
    private const float Step = 0.025f;
    private readonly UiTestHost m_ui;
    private readonly UiDrawListBuilder m_builder = new();
    private readonly UiDrawList m_list = new();
    private GameObject m_cover = null!;
    private ShowHideAnimation m_animation = null!;

    public ShowHideAnimationTests()
    {
        m_ui = UiTestHost.Create((_, root) =>
        {
            var cover = UiFactory.CreateImage("Cover", root, new Color(0f, 0f, 0f, 0.5f)).RectTransform!;
            cover.Stretch();
            var panel = UiFactory.CreateImage("Panel", cover, Color.White).RectTransform!;
            panel.SizeDelta = new Vector2(400, 200);
            m_cover = cover.GameObject;
            m_animation = m_cover.AddComponent(new ShowHideAnimation { PopChildren = true });
            // Hidden before the first frame, so each test starts from a settled, invisible cover
            // and triggers the showing itself.
            m_cover.SetActive(false);
        });
        Frame();
    }

    // One frame of the host and of the drawing, as the window runs them.
    private void Frame()
    {
        m_ui.Host.RunFrame(Step);
        m_builder.Build(m_ui.Scene, m_ui.Host.Screen, m_list);
    }

    /// <summary>
    /// Copies the list at the time of the call. Read it again after each Frame, since the same draw
    /// list is refilled.
    /// </summary>
    private UiQuad[] Quads => [.. m_list.Quads];

    [Fact]
    public void Showing_fades_the_cover_in_and_grows_the_panel_into_place_within_its_duration_then_asks_for_no_more_frames()
    {
        m_cover.SetActive(true);
        var alphas = new List<float>();
        var widths = new List<float>();
        for (var t = 0f; t < 0.2f; t += Step)
        {
            Frame();
            alphas.Add(Quads[1].Color.A);
            widths.Add(Quads[1].Screen.Width);
        }

        Assert.Equal(2, m_list.Quads.Count);
        Assert.True(alphas[1] is > 0f and < 1f, $"alpha {alphas[1]} in the middle of the showing");
        // Comparing with the sorted copy proves that the alpha never drops from one frame to the
        // next; equal neighbours are allowed.
        Assert.Equal(alphas.Order(), alphas);
        Assert.Equal(1f, alphas[^1]);
        Assert.Equal(400f, widths[^1], 0.01f);
        Assert.True(widths[1] < 400f && widths[1] >= 400f * m_animation.PopScale);
        // The cover must end at its own alpha of 0.5, so the fade scales the colour's alpha and
        // does not replace it with 1.
        Assert.Equal(0.5f, Quads[0].Color.A);
        Assert.Equal(new Vector2(540, 960), Quads[1].Screen.Center);
        Assert.Equal(double.PositiveInfinity, m_ui.Host.SecondsToNextFrame());
    }

    [Fact]
    public void A_hidden_object_is_gone_at_once_while_its_last_picture_fades_out()
    {
        m_cover.SetActive(true);
        // Ten steps make 0.25 s, longer than the 0.2 s in which the showing must end, so the
        // hiding starts from the full picture.
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }

        m_cover.SetActive(false);
        // Checked before any further frame runs: the object must stop taking pointer hits at once,
        // although its picture is still to be drawn.
        Assert.Null(m_ui.InputSystem.RaycastObject(m_ui.Scene, new Vector2(540, 960), out _));
        var alphas = new List<float>();
        // The list still holds the quads of the last frame, so the loop is entered. The limit of
        // 20 ends the test if the picture never goes away.
        while (m_list.Quads.Count > 0 && alphas.Count < 20)
        {
            Frame();
            alphas.Add(m_list.Quads.Count > 1 ? Quads[1].Color.A : 0f);
        }

        // About 0.15 / 0.025 = 6 frames, with one either way for rounding and for the frame that
        // finds the list empty.
        Assert.InRange(alphas.Count, 0.15f / Step - 1, 0.15f / Step + 1);
        Assert.True(alphas[0] is > 0f and < 1f, $"alpha {alphas[0]} as the fading starts");
        Assert.Equal(alphas.OrderDescending(), alphas);
        Assert.Empty(m_list.Quads);
        Assert.Equal(double.PositiveInfinity, m_ui.Host.SecondsToNextFrame());
    }

    [Fact]
    public void One_slow_frame_does_not_skip_the_showing()
    {
        m_cover.SetActive(true);
        Frame();
        // One frame as long as four normal steps. Frame has a fixed step, so the host and the
        // builder are called by hand here.
        m_ui.Host.RunFrame(0.1f); // the first picture of a dialog can take this long
        m_builder.Build(m_ui.Scene, m_ui.Host.Screen, m_list);

        Assert.InRange(Quads[1].Color.A, 0.1f, 0.9f);
    }

    [Fact]
    public void Shown_again_while_fading_it_draws_once_not_twice()
    {
        m_cover.SetActive(true);
        Frame();
        Frame();
        m_cover.SetActive(false);
        Frame();
        m_cover.SetActive(true);
        Frame();

        // The cover and the panel make two quads. A fading picture left over from the hiding would
        // add its own quads to them.
        Assert.Equal(2, m_list.Quads.Count);
    }
}
