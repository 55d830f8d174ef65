namespace SlimeToy.Engine.Platform;

/// <summary>
/// Reads the device language from the POSIX locale variables or the OS culture, and
/// parses the --lang override. Pure functions of their inputs, so they are table-tested.
/// </summary>
public static class DeviceLanguages
{
    /// <summary>Checked in POSIX order: the first one set decides.</summary>
    private static readonly string[] s_localeVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The locale tag in effect and where it came from: the first locale variable set, else the OS culture name.</summary>
    public static (string Tag, string Source) DetectTag(Func<string, string?> getEnvironment, string osCultureName)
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
    /// Classifies a POSIX locale ("zh_TW.UTF-8", "en_US@euro", "C") or a culture name
    /// ("zh-Hans-CN", "zh-HK"). A script subtag decides over a region.
    /// </summary>
    public static DeviceLanguage FromTag(string? tag)
    {
        var parts = Normalize(tag).Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0] is "c" or "posix" or "en")
        {
            return DeviceLanguage.English;
        }

        if (parts[0] != "zh")
        {
            return DeviceLanguage.Other;
        }

        foreach (var part in parts.AsSpan(1))
        {
            switch (part)
            {
                case "hans" or "chs":
                    return DeviceLanguage.SimplifiedChinese;
                case "hant" or "cht":
                    return DeviceLanguage.TraditionalChinese;
            }
        }

        foreach (var part in parts.AsSpan(1))
        {
            switch (part)
            {
                case "cn" or "sg":
                    return DeviceLanguage.SimplifiedChinese;
                case "tw" or "hk" or "mo":
                    return DeviceLanguage.TraditionalChinese;
            }
        }

        return DeviceLanguage.Chinese;
    }

    /// <summary>The --lang values: "en", "zh-Hans", "zh-Hant" (any letter case); null for anything else.</summary>
    public static DeviceLanguage? ParseOverride(string? value) => value?.ToLowerInvariant() switch
    {
        "en" => DeviceLanguage.English,
        "zh-hans" => DeviceLanguage.SimplifiedChinese,
        "zh-hant" => DeviceLanguage.TraditionalChinese,
        _ => null,
    };

    /// <summary>Lower case, '-' between subtags, without the POSIX ".codeset" and "@modifier" parts.</summary>
    private static string Normalize(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            return "";
        }

        var end = tag.IndexOfAny(['.', '@']);
        var core = end >= 0 ? tag[..end] : tag;
        return core.Trim().Replace('_', '-').ToLowerInvariant();
    }
}
