namespace SlimeToy.Engine.Storage;

using System.Text;
using SlimeToy.Engine.Logging;

/// <summary>
/// Strings as the stores keep them. The database holds UTF-8, which has no form for half of
/// a surrogate pair; such a half becomes U+FFFD in every store, said in a warning, rather
/// than silently in the database alone.
/// </summary>
internal static class SettingsText
{
    private static readonly Logger s_log = Log.For("Store");

    public static string ForStore(string key, string? value)
    {
        value ??= "";
        if (!HasLoneSurrogate(value))
        {
            return value;
        }

        s_log.Warning($"Setting '{key}' holds half of a surrogate pair; it is stored as U+FFFD");
        var sb = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            if (IsPairAt(value, i))
            {
                sb.Append(value, i++, 2);
            }
            else
            {
                sb.Append(char.IsSurrogate(value[i]) ? '\uFFFD' : value[i]);
            }
        }

        return sb.ToString();
    }

    private static bool HasLoneSurrogate(string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            if (IsPairAt(value, i))
            {
                i++;
            }
            else if (char.IsSurrogate(value[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsPairAt(string value, int i) =>
        char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]);
}
