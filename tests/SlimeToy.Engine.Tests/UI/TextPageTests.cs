/*
 * Tests a scrolling text page whose height follows its text. Build nests a label in the content of
 * a scroll view and puts a size fitter on both, so a longer text grows the label and the label
 * grows the content. After changing the text a test must run a frame before it reads any size.
 * Build also replaces the label and scroll fields, so they belong to the host built last.
 */
namespace SlimeToy.Engine.Tests.UI;

using System.Numerics;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

public sealed class TextPageTests
{
    private static readonly string s_longText = string.Join("\r\n", Enumerable.Range(1, 40).Select(i => $"第{i}段：这是一段说明文字。Paragraph {i} of the page."));

    private ScrollRect? m_scroll;
    private Label? m_info;
    private UiTestHost m_ui;

    public TextPageTests() => m_ui = Build(1080, 1920);

    private UiTestHost Build(int width, int height)
    {
        var ui = UiTestHost.Create((_, root) =>
        {
            m_scroll = UiFactory.CreateScrollView("TxtView", root, new Vector2(900, 1200));
            var content = m_scroll.Content!;
            content.GameObject.AddComponent<ContentSizeFitter>();
            m_info = UiFactory.CreateLabel("info", content, "", 40f, TextAnchor.UpperLeft);
            var rt = m_info.RectTransform!;
            // Anchored to both top corners, the label takes the content's width less 40, which is
            // 900 - 40 = 860. Its top pivot makes it grow downwards from 20 units below the
            // content's top.
            rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(-40, 100);
            rt.AnchoredPosition = new Vector2(0, -20);
            m_info.GameObject.AddComponent<ContentSizeFitter>();
        }, width, height);
        ui.Frame();
        return ui;
    }

    [Fact]
    public void The_page_is_found_by_path_and_grows_with_its_text()
    {
        Assert.Same(m_info!.GameObject, m_ui.Scene.Find("/UI/TxtView/Viewport/Content/info"));
        m_info.Text = s_longText;
        m_ui.Frame();
        var textHeight = m_info.GetPreferredHeight(860f);
        // Forty paragraphs at text size 40 need more than 1600 units even if none of them wraps.
        Assert.True(textHeight > 40 * 40f, $"text height {textHeight}");
        Assert.Equal(textHeight, m_info.RectTransform!.Rect.Height, 0.5f);
        Assert.Equal(textHeight + 20f, m_scroll!.Content!.Rect.Height, 0.5f);

        // The page must shrink again too; a fitter that could only grow would leave empty space to
        // scroll through.
        m_info.Text = "short";
        m_ui.Frame();
        Assert.Equal(m_info.GetPreferredHeight(860f) + 20f, m_scroll.Content.Rect.Height, 0.5f);
        Assert.True(m_scroll.Content.Rect.Height < 100f);
    }

    [Fact]
    public void A_drag_anywhere_in_the_page_scrolls_to_its_end_and_no_further()
    {
        m_info!.Text = s_longText;
        m_ui.Frame();
        // Without inertia the offset depends on the drags alone, not on a glide after the release.
        m_scroll!.Inertia = false;
        m_scroll.VerticalNormalizedPosition = 1f;
        // Twenty drags of 900 units ask for 18000 in total, meant to overshoot the end so that the
        // clamp is what stops the page.
        for (var i = 0; i < 20; i++)
        {
            m_ui.Drag(new Vector2(540, 500), new Vector2(540, 1400), steps: 4);
        }

        Assert.Equal(0f, m_scroll.VerticalNormalizedPosition, 0.001f);
        // The last offset is the content's height less the 1200 of the view, which puts the end of
        // the text at the view's lower edge.
        Assert.Equal(m_scroll.Content!.Rect.Height - 1200f, m_scroll.Content.AnchoredPosition.Y, 0.5f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(700, 1500)]
    [InlineData(1440, 2560)]
    public void At_any_window_size_the_fitted_page_holds_every_drawn_line(int width, int height)
    {
        // Replaces the host that the constructor made at 1080 x 1920, along with the label and
        // scroll fields.
        m_ui = Build(width, height);
        m_info!.Text = s_longText;
        m_ui.Frame();
        var list = new UiDrawList();
        new UiDrawListBuilder().Build(m_ui.Scene, m_ui.Host.Screen, list);
        var scale = m_ui.Canvas.ScaleFactor;
        // The text layout is measured in screen pixels and the rectangle in canvas units, so the
        // rectangle is multiplied by the canvas scale before the two are compared.
        Assert.Equal(m_info.Layout.Height, m_info.RectTransform!.Rect.Height * scale, 1f);
        var last = m_info.Layout.Lines[^1];
        // The last line must end at the last character, which shows that no text was dropped from
        // the layout.
        Assert.Equal(s_longText.Length, last.EndChar);
        // Baseline less ascent is the top of the last line, and adding the line height gives its
        // bottom. That must lie inside the page, with half a pixel for rounding.
        Assert.True(last.Baseline - m_info.Layout.Ascent + m_info.Layout.LineHeight <= m_info.RectTransform!.Rect.Height * scale + 0.5f);
    }
}
