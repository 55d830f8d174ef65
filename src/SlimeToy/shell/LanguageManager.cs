namespace SlimeToy.Shell;

using System.Globalization;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Platform;

/// <summary>
/// Texts are written in Simplified Chinese, and that text is the lookup key:
/// Simplified Chinese devices show it as it is, Traditional Chinese devices
/// and all others get it through one of two fixed dictionaries.
/// </summary>
public static partial class LanguageManager
{
    /// <summary>Key to English text; built on the first lookup of a non-Simplified device.</summary>
    internal static readonly OrderedDictionary<string, string> languageEnglish = new(StringComparer.Ordinal);

    /// <summary>Key to Traditional Chinese text; built together with <see cref="languageEnglish"/>.</summary>
    internal static readonly OrderedDictionary<string, string> languageTraditional = new(StringComparer.Ordinal);

    /// <summary>
    /// Where the device language comes from: the engine's device services (which
    /// honour --lang), else the process culture. It is asked on every call, never cached.
    /// </summary>
    public static Func<DeviceLanguage> DeviceLanguageSource { get; set; } = ReadDeviceLanguage;

    public static LanguageClass CurrentLanguageClass => Classify(DeviceLanguageSource());

    public static bool IsLanguageChineseSimplified() => CurrentLanguageClass == LanguageClass.Simplified;

    public static bool IsLanguageChineseTraditional() => CurrentLanguageClass == LanguageClass.Traditional;

    public static bool IsLanguageChinese() => CurrentLanguageClass != LanguageClass.English;

    /// <summary>Simplified and Traditional Chinese keep their class; Chinese without a script, and every other language, is English.</summary>
    public static LanguageClass Classify(DeviceLanguage language) => language switch
    {
        DeviceLanguage.SimplifiedChinese => LanguageClass.Simplified,
        DeviceLanguage.TraditionalChinese => LanguageClass.Traditional,
        _ => LanguageClass.English,
    };

    /// <summary>The text to show for <paramref name="key"/>; a text that is not a key shows as it is.</summary>
    public static string GetSystemLanguageText(string key)
    {
        if (key == null)
        {
            return "";
        }

        var language = CurrentLanguageClass;
        if (language == LanguageClass.Simplified)
        {
            return key;
        }

        if (languageEnglish.Count == 0)
        {
            InitLanguageSet();
        }

        var map = language == LanguageClass.Traditional ? languageTraditional : languageEnglish;
        return map.TryGetValue(key, out var text) ? text : key;
    }

    private static DeviceLanguage ReadDeviceLanguage() =>
        EngineHost.Current?.GetService<DeviceServices>()?.Language ?? DeviceLanguages.FromTag(CultureInfo.CurrentUICulture.Name);
}
