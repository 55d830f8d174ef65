namespace SlimeToy.Engine.UI;

using System.Numerics;
using System.Text;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Text;

/// <summary>
/// A one-line text field. A press on it takes the keyboard focus and puts the
/// caret at the pressed character; a press elsewhere, or Enter, ends the edit.
/// While focused it takes any character the keyboard delivers, Backspace and
/// Delete, Left/Right/Home/End, selects the whole text with Ctrl+A (what is typed or pasted next
/// replaces it, Backspace or Delete removes it, a caret key or a press ends it), and pastes the clipboard with Ctrl+V or
/// Shift+Insert, each event in the order it was typed; Escape ends the edit and goes no further. The placeholder shows
/// while the text is empty. Line breaks and
/// other control characters never enter the text.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler, ITextInputReceiver
{
    private string m_text = "";
    private int m_caret;

    // The other end of the selection, the caret being one end; -1 while nothing is selected.
    private int m_anchor = -1;
    private double m_blinkStart;
    private float m_scrollPixels;
    private float? m_labelBaseX;

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>The label shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>The caret bar; a child of the text label, placed and blinked by the field.</summary>
    public Image? Caret { get; set; }

    /// <summary>The band over the selected text; a child of the text label, placed by the field.</summary>
    public Image? Selection { get; set; }

    /// <summary>The selected text ("" when nothing is selected).</summary>
    public string SelectedText => HasSelection ? m_text[SelectionStart..SelectionEnd] : "";

    private bool HasSelection => m_anchor >= 0 && m_anchor != m_caret;

    private int SelectionStart => Math.Min(m_anchor, m_caret);

    private int SelectionEnd => Math.Max(m_anchor, m_caret);

    public string Text
    {
        get => m_text;
        set
        {
            m_text = ApplyLimit(Sanitize(value ?? ""));
            m_caret = m_text.Length;
            m_anchor = -1;
            Refresh();
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Seconds of one caret blink cycle.</summary>
    public float CaretBlinkPeriod { get; set; } = 1f;

    /// <summary>Raised with the new text after each edit by the user.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the field loses the focus.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Takes the keyboard focus.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || Host.GetSystem<InputSystem>() is not { } input)
        {
            return;
        }

        input.Focus(this);
        IsFocused = true;
        m_blinkStart = Host.Clock.Time;
        Refresh();
    }

    /// <summary>Selects the whole text: what is typed or pasted next replaces it (Ctrl+A).</summary>
    public void SelectAll()
    {
        m_anchor = 0;
        m_caret = m_text.Length;
        MoveCaret();
    }

    /// <summary>Gives the keyboard focus back.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused && Host.GetSystem<InputSystem>() is { } input && input.Focused == this)
        {
            input.Focus(null);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ActivateInputField();
        if (CaretIndexAt(eventData.Position) is { } index)
        {
            m_caret = index;
            m_anchor = -1;
        }
    }

    public void OnKeyEvent(InputSystem input, in KeyboardEvent e)
    {
        // One event at a time, in the order typed: a Backspace and the letter after it, a letter
        // and the Enter after it, Ctrl+V within one frame all act as they were typed.
        var changed = e.Kind switch
        {
            KeyEventKind.Text => TypeCharacter(e),
            KeyEventKind.Down or KeyEventKind.Repeat => EditKey(input, e),
            _ => false,
        };
        if (changed)
        {
            m_blinkStart = Host.Clock.Time;
            Refresh();
            OnValueChanged.Invoke(m_text);
        }

        if (e.Kind != KeyEventKind.Down)
        {
            return;
        }

        if (e.Key == Key.Enter)
        {
            DeactivateInputField();
        }
        else if (e.Key == Key.Escape)
        {
            input.Consume(Key.Escape);
            DeactivateInputField();
        }
    }

    // Text typed with Control held (and not AltGr's Control and Alt) is a shortcut, not text.
    private bool TypeCharacter(in KeyboardEvent e) =>
        (e.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) != KeyModifiers.Control
        && Rune.IsValid(e.Codepoint)
        && Insert(new Rune(e.Codepoint).ToString());

    private bool EditKey(InputSystem input, in KeyboardEvent e)
    {
        switch (e.Key)
        {
            case Key.A when e.With(KeyModifiers.Control):
                SelectAll();
                return false;
            case Key.Backspace or Key.Delete when HasSelection:
                DeleteSelection();
                return true;
            case Key.Left or Key.Right when HasSelection:
                // An arrow ends the selection at the side it points to.
                m_caret = e.Key == Key.Left ? SelectionStart : SelectionEnd;
                m_anchor = -1;
                MoveCaret();
                return false;
            case Key.Backspace when m_caret > 0:
                var start = PreviousRune(m_text, m_caret);
                m_text = m_text.Remove(start, m_caret - start);
                m_caret = start;
                return true;
            case Key.Delete when m_caret < m_text.Length:
                m_text = m_text.Remove(m_caret, NextRune(m_text, m_caret) - m_caret);
                return true;
            case Key.Left:
                m_caret = PreviousRune(m_text, m_caret);
                MoveCaret();
                return false;
            case Key.Right:
                m_caret = NextRune(m_text, m_caret);
                MoveCaret();
                return false;
            case Key.Home when e.Kind == KeyEventKind.Down:
                m_caret = 0;
                m_anchor = -1;
                MoveCaret();
                return false;
            case Key.End when e.Kind == KeyEventKind.Down:
                m_caret = m_text.Length;
                m_anchor = -1;
                MoveCaret();
                return false;
            case Key.V when e.With(KeyModifiers.Control):
            case Key.Insert when e.With(KeyModifiers.Shift):
                return Insert(input.GetClipboardText() ?? "");
            default:
                return false;
        }
    }

    private void MoveCaret()
    {
        m_blinkStart = Host.Clock.Time;
        Refresh();
    }

    public void OnFocusLost()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        m_anchor = -1;
        Refresh();
        OnEndEdit.Invoke(m_text);
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => DeactivateInputField();

    protected internal override void OnUpdate()
    {
        Refresh();
        if (IsFocused && CaretBlinkPeriod > 0f)
        {
            // The caret's next blink is the next change of a field that is only typed into.
            var half = CaretBlinkPeriod * 0.5;
            var phase = (Host.Clock.Time - m_blinkStart) % CaretBlinkPeriod;
            Host.Frames.RequestIn(phase < half ? half - phase : CaretBlinkPeriod - phase);
        }
    }

    /// <summary>Removes line breaks and control characters and unpaired surrogates.</summary>
    internal static string Sanitize(string text)
    {
        var sb = new StringBuilder(text.Length);
        var changed = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[i + 1]);
                i++;
            }
            else if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                changed = true;
            }
            else if (c is '\n' or '\r' or '\t')
            {
                sb.Append(' ');
                changed = true;
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
            {
                changed = true;
            }
            else
            {
                sb.Append(c);
            }
        }

        return changed ? sb.ToString() : text;
    }

    private void DeleteSelection()
    {
        var start = SelectionStart;
        m_text = m_text.Remove(start, SelectionEnd - start);
        m_caret = start;
        m_anchor = -1;
    }

    // Typed or pasted text replaces the selection.
    private bool Insert(string raw)
    {
        var replaced = HasSelection && Sanitize(raw).Length > 0;
        if (replaced)
        {
            DeleteSelection();
        }

        var text = Sanitize(raw);
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - CountRunes(m_text);
            text = room <= 0 ? "" : TakeRunes(text, room);
        }

        if (text.Length == 0)
        {
            return replaced;
        }

        m_text = m_text.Insert(m_caret, text);
        m_caret += text.Length;
        return true;
    }

    private string ApplyLimit(string text) => CharacterLimit > 0 ? TakeRunes(text, CharacterLimit) : text;

    private static int CountRunes(string text)
    {
        var n = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            n++;
        }

        return n;
    }

    private static string TakeRunes(string text, int count)
    {
        var i = 0;
        for (var n = 0; n < count && i < text.Length; n++)
        {
            i = NextRune(text, i);
        }

        return text[..i];
    }

    private static int PreviousRune(string text, int index)
    {
        if (index <= 0)
        {
            return 0;
        }

        var i = index - 1;
        return i > 0 && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1]) ? i - 1 : i;
    }

    private static int NextRune(string text, int index)
    {
        if (index >= text.Length)
        {
            return text.Length;
        }

        return char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]) ? index + 2 : index + 1;
    }

    private static int SnapToRune(string text, int index) =>
        index > 0 && index < text.Length && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1]) ? index - 1 : index;

    private int? CaretIndexAt(Vector2 screen)
    {
        if (TextComponent?.Transform is not RectTransform rt || !rt.ScreenToLocal(screen, out var local))
        {
            return null;
        }

        rt.GetLocalToScreen(out var scale, out _);
        var rect = rt.Rect;
        var layout = TextComponent.LayOut(scale, rect.Size * scale);
        return SnapToRune(m_text, Math.Clamp(layout.GetCharIndexAt((local.X - rect.XMin) * scale.X, (rect.YMax - local.Y) * scale.Y), 0, m_text.Length));
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Text = m_text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = m_text.Length == 0;
        }

        PlaceCaret();
    }

    private void PlaceSelection(TextLayout layout, Vector2 scale, float baseline)
    {
        if (Selection == null)
        {
            return;
        }

        Selection.Enabled = IsFocused && HasSelection;
        if (!Selection.Enabled || Selection.Transform is not RectTransform band)
        {
            return;
        }

        var from = layout.GetCaret(SelectionStart).X;
        var to = layout.GetCaret(SelectionEnd).X;
        band.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        band.Pivot = new Vector2(0f, 1f);
        band.SizeDelta = new Vector2((to - from) / scale.X, layout.LineHeight / scale.Y);
        band.AnchoredPosition = new Vector2(from / scale.X, -(baseline - layout.Ascent) / scale.Y);
    }

    private void PlaceCaret()
    {
        var label = TextComponent;
        if (label?.Transform is not RectTransform rt)
        {
            if (Caret != null)
            {
                Caret.Enabled = false;
            }

            return;
        }

        rt.GetLocalToScreen(out var scale, out _);
        if (scale.X <= 0f || scale.Y <= 0f)
        {
            return;
        }

        m_labelBaseX ??= rt.AnchoredPosition.X;
        var rect = rt.Rect;
        var layout = label.LayOut(scale, rect.Size * scale);
        var (x, baseline, _) = layout.GetCaret(m_caret);
        var areaWidth = rect.Width * scale.X;
        var caretWidth = MathF.Max(2f, MathF.Round(layout.PixelSize * 0.08f));

        // Scroll the label sideways so the caret stays inside the field.
        if (!IsFocused || layout.Width + caretWidth <= areaWidth)
        {
            m_scrollPixels = 0f;
        }
        else if (x - m_scrollPixels > areaWidth - caretWidth)
        {
            m_scrollPixels = x - areaWidth + caretWidth;
        }
        else if (x - m_scrollPixels < 0f)
        {
            m_scrollPixels = x;
        }

        rt.AnchoredPosition = rt.AnchoredPosition with { X = m_labelBaseX.Value - m_scrollPixels / scale.X };
        PlaceSelection(layout, scale, baseline);

        if (Caret == null)
        {
            return;
        }

        var blink = CaretBlinkPeriod > 0f ? (Host.Clock.Time - m_blinkStart) % CaretBlinkPeriod < CaretBlinkPeriod * 0.5f : true;
        Caret.Enabled = IsFocused && blink;
        if (Caret.Transform is RectTransform caret)
        {
            caret.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            caret.Pivot = new Vector2(0f, 1f);
            caret.SizeDelta = new Vector2(caretWidth / scale.X, layout.LineHeight / scale.Y);
            caret.AnchoredPosition = new Vector2(x / scale.X, -(baseline - layout.Ascent) / scale.Y);
        }
    }
}
