namespace SlimeToy.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Platform;

/// <summary>
/// The treasure hunt's level as stored: "XunBaoMaterialIndex" (the level to resume) and, while
/// the hunt plays, the material info (always the plain level number there). A level is a
/// material index from 0 to the number of materials minus 1, written as <see cref="StoredText"/>
/// writes numbers; anything else is not a level and the hunt goes on from a sound one.
/// </summary>
public static class TreasureLevelText
{
    private static readonly Logger s_log = Log.For("Treasure");

    /// <summary>True when <paramref name="text"/> is a level below <paramref name="levelCount"/>.</summary>
    public static bool TryRead(string? text, int levelCount, out int level) =>
        StoredText.TryParseInt(text, out level) && level >= 0 && level < levelCount;

    /// <summary>The level to resume: "XunBaoMaterialIndex" (absent: 0); one that is not a level gives 0 with a log line.</summary>
    public static int ReadResumeLevel(int levelCount)
    {
        var text = SettingsStore.GetString(StoreKeys.XunBaoMaterialIndex, "0");
        if (TryRead(text, levelCount, out var level))
        {
            return level;
        }

        s_log.Warning($"'{StoreKeys.XunBaoMaterialIndex}' holds '{StoredText.Show(text)}', not a level from 0 to {levelCount - 1}; the hunt goes on from level 0");
        return 0;
    }

    /// <summary>
    /// The level being played: the material info (absent: "0"); when that is not a level (the store
    /// was changed by hand) the level to resume, so that no "Gift" key is made from a damaged text.
    /// </summary>
    public static int ReadPlayingLevel(int levelCount)
    {
        var text = SettingsStore.GetString(StoreKeys.MaterialInfo, "0");
        if (TryRead(text, levelCount, out var level))
        {
            return level;
        }

        s_log.Warning($"The material info '{StoredText.Show(text)}' is not a treasure level from 0 to {levelCount - 1}; the hunt takes the stored level");
        return ReadResumeLevel(levelCount);
    }

    /// <summary>Stores <paramref name="level"/> as the level to resume and as the material info.</summary>
    public static void Write(int level)
    {
        var text = StoredText.FormatInt(level);
        SettingsStore.SetString(StoreKeys.XunBaoMaterialIndex, text);
        SettingsStore.SetString(StoreKeys.MaterialInfo, text);
    }
}
