using SlimeToy.Engine;

namespace SlimeToy;

public static partial class LanguageManager
{
    /// <summary>How much smaller a label's font gets off Chinese devices, where texts run longer.</summary>
    public const float NonChineseFontReduction = 10f;

    /// <summary>Labels whose font was already made smaller; each label is reduced once per process.</summary>
    internal static readonly List<Label> shrunkLabels = [];

    /// <summary>Translates <paramref name="label"/> in place: its text, when a key, becomes the device's text.</summary>
    public static void SetMultiLanguage(Label? label)
    {
        if (label == null)
        {
            return;
        }

        SetGUIFontSize(label);
        label.Text = GetSystemLanguageText(label.Text);
    }

    /// <summary>Off Chinese devices, makes the label's font 10 smaller, once per label.</summary>
    public static void SetGUIFontSize(Label label)
    {
        if (IsLanguageChinese() || shrunkLabels.Contains(label))
        {
            return;
        }

        label.FontSize = Math.Max(1f, label.FontSize - NonChineseFontReduction);
        shrunkLabels.Add(label);
    }
}
