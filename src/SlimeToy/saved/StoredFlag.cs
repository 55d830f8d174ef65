namespace SlimeToy.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Platform;

/// <summary>
/// A stored yes-or-no written as the integer 1 ("AcceptPrivacyPolicy"). Another program or an
/// older build may have stored it as the text "1": that reads as the number it holds, with one
/// warning, so a consent given before is not asked for again (and its time locks not restarted).
/// </summary>
public static class StoredFlag
{
    private const string Absent = "\0";
    private static readonly Logger s_log = Log.For("Settings");

    /// <summary>True when <paramref name="key"/> holds 1, as a number or as a text.</summary>
    public static bool IsSet(string key)
    {
        var text = SettingsStore.GetString(key, Absent);
        if (text == Absent)
        {
            return SettingsStore.GetInt(key) == 1;
        }

        var number = StoredText.TryParseInt(text.Trim(), out var parsed) ? parsed : 0;
        s_log.Warning($"Setting '{key}' holds the text '{StoredText.Show(text)}' where a number belongs; it reads as {number}");
        return number == 1;
    }
}
