namespace SlimeToy.Shell;

using System.Globalization;
using System.Text;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>
/// Keeps the label on its object to one line that fits its box: a text too wide is drawn
/// smaller, down to <see cref="MinFontSize"/>, and beyond that cut with an ellipsis. Control
/// and direction-control characters are left out of what is shown. The label's size when the
/// text is first seen is the largest it is drawn at; the text itself (a user's name) stays
/// whole wherever it is stored.
/// </summary>
public sealed class OneLineFit : Component
{
    public const string Ellipsis = "…";

    private Label? m_label;
    private string m_fullText = "";
    private string m_shownText = "";
    private float m_maxFontSize;
    private float m_fittedWidth = -1f;

    /// <summary>The smallest size a long text is drawn at before it is cut.</summary>
    public float MinFontSize { get; set; } = 30f;

    /// <summary>The text as given, before fitting.</summary>
    public string FullText => m_fullText;

    /// <summary>What can be shown of <paramref name="text"/>: without control characters and direction marks.</summary>
    public static string Displayable(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (!IsHidden(rune))
            {
                sb.Append(rune.ToString());
            }
        }

        return sb.ToString();
    }

    protected override void OnUpdate()
    {
        m_label ??= GetComponent<Label>();
        if (m_label == null || m_label.RectTransform is not { } rt)
        {
            return;
        }

        var width = rt.Rect.Width;
        if (m_label.Text == m_shownText && width == m_fittedWidth)
        {
            return;
        }

        if (m_label.Text != m_shownText)
        {
            // Someone set a new text (or translated it): that is the text to fit from now on.
            m_fullText = m_label.Text;
            m_maxFontSize = m_label.FontSize;
        }

        m_fittedWidth = width;
        Fit(m_label, width);
        m_shownText = m_label.Text;
    }

    private void Fit(Label label, float width)
    {
        label.Wrap = false;
        var text = Displayable(m_fullText);
        label.Text = text;
        label.FontSize = m_maxFontSize;
        var needed = label.GetPreferredSize().X;
        if (needed <= width || width <= 0f)
        {
            return;
        }

        label.FontSize = Math.Max(MinFontSize, m_maxFontSize * width / needed);
        if (label.GetPreferredSize().X <= width)
        {
            return;
        }

        label.Text = CutToFit(label, text, width);
    }

    // The longest start of the text (whole characters, emoji sequences included) that fits with the ellipsis.
    private static string CutToFit(Label label, string text, float width)
    {
        var ends = new List<int>();
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            ends.Add(elements.ElementIndex + ((string)elements.Current).Length);
        }

        int low = 0, high = ends.Count - 1;
        var best = Ellipsis;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            label.Text = text[..ends[middle]] + Ellipsis;
            if (label.GetPreferredSize().X <= width)
            {
                best = label.Text;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best;
    }

    private static bool IsHidden(Rune rune)
    {
        if (Rune.IsControl(rune))
        {
            return true;
        }

        var value = rune.Value;
        return value is 0x200E or 0x200F or 0x061C || (value >= 0x202A && value <= 0x202E) || (value >= 0x2066 && value <= 0x2069);
    }
}
