namespace SlimeToy.Shell;

using System.Collections.ObjectModel;
using System.Globalization;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Platform;
using SlimeToy.Platform;

/// <summary>
/// Texts are written in Simplified Chinese, and that text is the lookup key:
/// Simplified Chinese devices show it as it is, Traditional Chinese devices
/// and all others get it through one of two fixed dictionaries.
/// </summary>
public static partial class LanguageManager
{
    /// <summary>Key to English text, in table order; fixed once built, so every host shares it.</summary>
    internal static readonly IReadOnlyDictionary<string, string> languageEnglish;

    /// <summary>Key to Traditional Chinese text, the same keys in the same order as <see cref="languageEnglish"/>.</summary>
    internal static readonly IReadOnlyDictionary<string, string> languageTraditional;

    // Built once, before the first lookup; the runtime makes that safe across threads.
    static LanguageManager()
    {
        var english = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        var traditional = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        InitLanguageSet(english, traditional);
        languageEnglish = new ReadOnlyDictionary<string, string>(english);
        languageTraditional = new ReadOnlyDictionary<string, string>(traditional);
    }

    /// <summary>
    /// Where the current host's device language tag comes from: the engine's device services
    /// (which honour --lang), else the process culture, unless set for the host (tests).
    /// It is asked on every call, never cached.
    /// </summary>
    public static Func<string> DeviceLanguageSource
    {
        get => EngineHost.Current?.GetService<LanguageState>()?.Source ?? ReadDeviceLanguage;
        set => HostServices.RequireCurrent().GetOrAdd<LanguageState>().Source = value;
    }

    public static LanguageClass CurrentLanguageClass => Classify(DeviceLanguageSource());

    public static bool IsLanguageChineseSimplified() => CurrentLanguageClass == LanguageClass.Simplified;

    public static bool IsLanguageChineseTraditional() => CurrentLanguageClass == LanguageClass.Traditional;

    public static bool IsLanguageChinese() => CurrentLanguageClass != LanguageClass.English;

    /// <summary>
    /// Which of the three text sets a device language tag ("zh-TW", "zh-Hans-HK", "en-US") reads:
    /// Chinese in the simplified script (or of mainland China or Singapore) reads Simplified,
    /// in the traditional script (or of Taiwan, Hong Kong or Macau) Traditional; a script decides
    /// over a region. Chinese that tells neither, and every other language, reads English.
    /// </summary>
    public static LanguageClass Classify(string? languageTag)
    {
        var parts = (languageTag ?? "").ToLowerInvariant().Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0] != "zh")
        {
            return LanguageClass.English;
        }

        var subtags = parts.AsSpan(1);
        foreach (var part in subtags)
        {
            switch (part)
            {
                case "hans" or "chs":
                    return LanguageClass.Simplified;
                case "hant" or "cht":
                    return LanguageClass.Traditional;
            }
        }

        foreach (var part in subtags)
        {
            switch (part)
            {
                case "cn" or "sg":
                    return LanguageClass.Simplified;
                case "tw" or "hk" or "mo":
                    return LanguageClass.Traditional;
            }
        }

        return LanguageClass.English;
    }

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

        var map = language == LanguageClass.Traditional ? languageTraditional : languageEnglish;
        return map.TryGetValue(key, out var text) ? text : key;
    }

    private static string ReadDeviceLanguage() =>
        EngineHost.Current?.GetService<DeviceServices>()?.LanguageTag ?? DeviceLanguages.ToLanguageTag(CultureInfo.CurrentUICulture.Name);
}
