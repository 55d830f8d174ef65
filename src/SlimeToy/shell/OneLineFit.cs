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

    // The narrowest glyph advance counted with, in ems (a hair space is about a tenth of one).
    private const float NarrowestAdvance = 0.1f;

    // However wide the box, no more characters than this are measured.
    private const int MaxShownCharacters = 4096;

    // The longest single character read (an emoji sequence with all its modifiers fits easily).
    private const int MaxElementLength = 64;

    private Label? m_label;
    private string m_fullText = "";
    private string m_shownText = "";
    private float m_maxFontSize;
    private float m_fittedWidth = -1f;

    /// <summary>The smallest size a long text is drawn at before it is cut.</summary>
    public float MinFontSize { get; set; } = 30f;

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

    // Only a start of the text as long as the box could ever show is measured: a name of
    // megabytes (edited by hand into the settings) costs what a name of a line does.
    private void Fit(Label label, float width)
    {
        label.Wrap = false;
        var text = Displayable(ShowableStart(m_fullText, MostShownCharacters(width), out var cut));
        label.Text = text;
        label.FontSize = m_maxFontSize;
        if (width <= 0f)
        {
            return;
        }

        var needed = label.GetPreferredSize().X;
        if (needed <= width && !cut)
        {
            return;
        }

        if (needed > width)
        {
            label.FontSize = Math.Max(MinFontSize, m_maxFontSize * width / needed);
        }

        if (label.GetPreferredSize().X <= width && !cut)
        {
            return;
        }

        label.Text = CutToFit(label, text, width);
    }

    // More characters than fit in the width at the smallest size, each as narrow as a hair space.
    private int MostShownCharacters(float width)
    {
        var narrowest = Math.Max(MinFontSize, 1f) * NarrowestAdvance;
        return (int)Math.Min(MaxShownCharacters, Math.Ceiling(Math.Max(width, 0f) / narrowest) + 1);
    }

    /// <summary>
    /// The first <paramref name="count"/> whole characters of <paramref name="text"/> (text elements:
    /// an emoji with its modifiers counts once); <paramref name="cut"/> is true when more follow.
    /// Reads no further into the text than those characters need.
    /// </summary>
    public static string ShowableStart(string text, int count, out bool cut)
    {
        var end = 0;
        var shown = 0;
        while (end < text.Length && shown < count)
        {
            // An element is looked for within a bounded window, so no run of combining marks is read whole.
            var window = text.AsSpan(end, Math.Min(text.Length - end, MaxElementLength));
            end += Math.Max(1, StringInfo.GetNextTextElementLength(window));
            shown++;
        }

        cut = end < text.Length;
        return cut ? text[..end] : text;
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
