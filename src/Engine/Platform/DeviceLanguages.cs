namespace SlimeToy.Engine.Platform;

/// <summary>
/// Reads the device language from the POSIX locale variables or the OS culture, as a language
/// tag ("zh-TW", "en-US", "zh-Hans-CN"). Which of its own languages a tag means is the app's
/// business. Pure functions of their inputs, so they are table-tested.
/// </summary>
public static class DeviceLanguages
{
    /// <summary>Checked in POSIX order: the first one set decides.</summary>
    private static readonly string[] s_localeVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The locale in effect, as it is written, and where it came from: the first locale variable set, else the OS culture name.</summary>
    public static (string Locale, string Source) DetectLocale(Func<string, string?> getEnvironment, string osCultureName)
    {
        foreach (var name in s_localeVariables)
        {
            var value = getEnvironment(name);
            if (!string.IsNullOrEmpty(value))
            {
                return (value, name);
            }
        }

        return (osCultureName, "OS culture");
    }

    /// <summary>
    /// The language tag of a POSIX locale ("zh_TW.UTF-8", "en_US@euro") or a culture name
    /// ("zh-hans-cn"): subtags joined by '-', the language in lower case, a script capitalised,
    /// a region in capitals, without the ".codeset" and "@modifier" parts. The C and POSIX
    /// locales, and no locale at all, speak English: "en".
    /// </summary>
    public static string ToLanguageTag(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return "en";
        }

        var end = locale.IndexOfAny(['.', '@']);
        var core = (end >= 0 ? locale[..end] : locale).Trim();
        var parts = core.Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0].Equals("c", StringComparison.OrdinalIgnoreCase) || parts[0].Equals("posix", StringComparison.OrdinalIgnoreCase))
        {
            return "en";
        }

        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = i == 0 ? parts[i].ToLowerInvariant() : parts[i].Length switch
            {
                4 => char.ToUpperInvariant(parts[i][0]) + parts[i][1..].ToLowerInvariant(),
                2 or 3 => parts[i].ToUpperInvariant(),
                _ => parts[i].ToLowerInvariant(),
            };
        }

        return string.Join('-', parts);
    }
}
