namespace SlimeToy.Shell;

using System.Runtime.CompilerServices;
using SlimeToy.Engine.UI;

public static partial class LanguageManager
{
    /// <summary>How much smaller a label's font gets off Chinese devices, where texts run longer.</summary>
    public const float NonChineseFontReduction = 10f;

    /// <summary>
    /// Labels whose font was already made smaller; each label is reduced once per process.
    /// Held weakly, so the labels of scenes that are gone do not stay in memory.
    /// </summary>
    internal static readonly ConditionalWeakTable<Label, object?> shrunkLabels = [];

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
        if (IsLanguageChinese() || !shrunkLabels.TryAdd(label, null))
        {
            return;
        }

        label.FontSize = Math.Max(1f, label.FontSize - NonChineseFontReduction);
    }
}
