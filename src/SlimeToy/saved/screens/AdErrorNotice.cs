/*
 * Joins a language-dependent prefix and the caller's reason into one notice.
 */
namespace SlimeToy.Saved.Screens;

using SlimeToy.Shell;

/// <summary>The one-button notice "加载广告失败：" + the reason.</summary>
internal static class AdErrorNotice
{
    public const string Text = "加载广告失败：";

    /// <summary>
    /// Only the prefix goes through the language lookup; message is appended unchanged.
    /// </summary>
    public static void Show(string message) => OneButtonNotice.Show(LanguageManager.GetSystemLanguageText(Text) + message);
}
