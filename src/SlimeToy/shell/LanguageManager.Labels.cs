namespace SlimeToy.Shell;

using SlimeToy.Engine.UI;
using SlimeToy.Platform;

public static partial class LanguageManager
{
    /// <summary>How much smaller a label's font gets off Chinese devices, where texts run longer.</summary>
    public const float NonChineseFontReduction = 10f;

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
        if (IsLanguageChinese() || !label.Host.GetOrAdd<LanguageState>().ShrunkLabels.TryAdd(label, null))
        {
            return;
        }

        label.FontSize = Math.Max(1f, label.FontSize - NonChineseFontReduction);
    }
}
