using System.Globalization;

namespace SlimeToy;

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
    /// Where the device language (a tag such as "zh-Hans", "zh_TW.UTF-8" or "en-US")
    /// comes from. It is asked on every call, never cached.
    /// </summary>
    public static Func<string> DeviceLanguageSource { get; set; } = static () => CultureInfo.CurrentUICulture.Name;

    public static LanguageClass CurrentLanguageClass => Classify(DeviceLanguageSource());

    public static bool IsLanguageChineseSimplified() => CurrentLanguageClass == LanguageClass.Simplified;

    public static bool IsLanguageChineseTraditional() => CurrentLanguageClass == LanguageClass.Traditional;

    public static bool IsLanguageChinese() => CurrentLanguageClass != LanguageClass.English;

    /// <summary>
    /// The language class of a tag. A stated script decides (Hans, Hant); without one
    /// the region does (CN, SG, MY Simplified; TW, HK, MO Traditional). Chinese with
    /// neither, and every other language, is English.
    /// </summary>
    public static LanguageClass Classify(string? languageTag)
    {
        if (string.IsNullOrEmpty(languageTag))
        {
            return LanguageClass.English;
        }

        var subtags = Normalize(languageTag).Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (subtags.Length == 0 || subtags[0] != "zh")
        {
            return LanguageClass.English;
        }

        foreach (var subtag in subtags.Skip(1))
        {
            switch (subtag)
            {
                case "hans":
                    return LanguageClass.Simplified;
                case "hant":
                    return LanguageClass.Traditional;
            }
        }

        foreach (var subtag in subtags.Skip(1))
        {
            switch (subtag)
            {
                case "cn" or "sg" or "my":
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

        if (languageEnglish.Count == 0)
        {
            InitLanguageSet();
        }

        var map = language == LanguageClass.Traditional ? languageTraditional : languageEnglish;
        return map.TryGetValue(key, out var text) ? text : key;
    }

    // "zh_TW.UTF-8@variant" -> "zh-tw"
    private static string Normalize(string tag)
    {
        var end = tag.IndexOfAny(['.', '@']);
        var core = end >= 0 ? tag[..end] : tag;
        return core.Replace('_', '-').ToLowerInvariant();
    }
}
