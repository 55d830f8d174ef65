namespace SlimeToy.Engine.Platform;

using SlimeToy.Engine.Logging;

/// <summary>
/// The platform switches of the command line: "--data-dir DIR" and "--lang en|zh-Hans|zh-Hant"
/// (also written "--data-dir=DIR", "--lang=en"). Everything else is passed on in
/// <see cref="Remaining"/>, in order; so is everything after "--". A bad value is logged and ignored.
/// </summary>
public sealed record LaunchOptions(string? DataDirectory, DeviceLanguage? Language, IReadOnlyList<string> Remaining)
{
    private const string DataDirOption = "--data-dir";
    private const string LangOption = "--lang";
    private static readonly Logger s_log = Log.For("Platform");

    public static LaunchOptions Default { get; } = new(null, null, []);

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        string? dataDirectory = null;
        DeviceLanguage? language = null;
        var remaining = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--")
            {
                remaining.AddRange(args.Skip(i));
                break;
            }

            if (TryTake(args, ref i, DataDirOption, out var directory))
            {
                dataDirectory = directory ?? dataDirectory;
            }
            else if (TryTake(args, ref i, LangOption, out var lang))
            {
                language = (lang == null ? null : ParseLanguage(lang)) ?? language;
            }
            else
            {
                remaining.Add(args[i]);
            }
        }

        return new LaunchOptions(dataDirectory, language, remaining);
    }

    private static DeviceLanguage? ParseLanguage(string value)
    {
        var language = DeviceLanguages.ParseOverride(value);
        if (language == null)
        {
            s_log.Error($"Unknown language '{value}' for --lang (use en, zh-Hans or zh-Hant); the device language is used");
        }

        return language;
    }

    /// <summary>
    /// True when args[i] is the option, moving i past a separate value. The value is null
    /// (logged) when it is missing or empty; a following option is not taken as a value.
    /// </summary>
    private static bool TryTake(IReadOnlyList<string> args, ref int i, string option, out string? value)
    {
        if (args[i] == option)
        {
            var hasValue = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            value = hasValue ? args[++i] : null;
        }
        else if (args[i].StartsWith(option + "=", StringComparison.Ordinal))
        {
            value = args[i][(option.Length + 1)..];
        }
        else
        {
            value = null;
            return false;
        }

        if (string.IsNullOrEmpty(value))
        {
            s_log.Error($"{option} needs a value; ignored");
            value = null;
        }

        return true;
    }
}
