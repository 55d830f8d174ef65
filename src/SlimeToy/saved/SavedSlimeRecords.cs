namespace SlimeToy.Saved;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;

/// <summary>
/// Numbering of the saved slimes. "maxCustomSlimeCnt" is the highest number
/// handed out, "customSlimeCnt" the number of records. Deleting leaves gaps;
/// numbering starts again at 1 only after the last record is gone.
/// </summary>
public static class SavedSlimeRecords
{
    private static readonly Logger s_log = Log.For("SavedSlimes");

    public static int Count => SettingsStore.GetInt(StoreKeys.CustomSlimeCnt);

    public static int MaxNumber => SettingsStore.GetInt(StoreKeys.MaxCustomSlimeCnt);

    /// <summary>Counts one more record and hands out its number (the new highest number).</summary>
    public static int ReserveNumber()
    {
        SettingsStore.SetInt(StoreKeys.CustomSlimeCnt, Count + 1);
        var number = MaxNumber + 1;
        SettingsStore.SetInt(StoreKeys.MaxCustomSlimeCnt, number);
        return number;
    }

    /// <summary>Stores record <paramref name="number"/> and, when it is not empty, its name. False (nothing written) for a recipe that would not read back.</summary>
    public static bool Write(int number, SlimeRecipe recipe, string? name)
    {
        if (!SavedSlimeRecord.TryFormat(recipe, out var value))
        {
            s_log.Error($"Slime record {number} not stored: a recipe field holds a space or is too long");
            return false;
        }

        SettingsStore.SetString(StoreKeys.CustomSlime(number), value);
        if (!string.IsNullOrEmpty(name))
        {
            SettingsStore.SetString(StoreKeys.CustomSlimeName(number), name);
        }

        return true;
    }

    /// <summary>Saves a new record; its number, or 0 when the recipe cannot be stored (then no counter moves).</summary>
    public static int Save(SlimeRecipe recipe, string? name)
    {
        if (!SavedSlimeRecord.TryFormat(recipe, out _))
        {
            s_log.Error("Slime not saved: a recipe field holds a space or is too long");
            return 0;
        }

        var number = ReserveNumber();
        Write(number, recipe, name);
        return number;
    }

    /// <summary>
    /// Deletes record <paramref name="number"/>: its keys, one from the count (the
    /// numbering restarts when it was the last record) and its thumbnail, if there
    /// is one, in the host's data folder. A record that is not stored changes
    /// nothing, so a repeated delete cannot break the count.
    /// </summary>
    public static bool Delete(int number)
    {
        var key = StoreKeys.CustomSlime(number);
        if (number < 1 || SettingsStore.GetString(key).Length == 0)
        {
            s_log.Debug($"No slime record {number} to delete");
            return false;
        }

        SettingsStore.DeleteKey(key);
        SettingsStore.DeleteKey(StoreKeys.CustomSlimeName(number));
        var count = Count;
        SettingsStore.SetInt(StoreKeys.CustomSlimeCnt, Math.Max(count - 1, 0));
        if (count == 1)
        {
            SettingsStore.SetInt(StoreKeys.MaxCustomSlimeCnt, 0);
        }

        EngineHost.Current?.GetService<DataFolder>()?.Delete(StoredFiles.Thumbnail(number));
        return true;
    }

    /// <summary>
    /// The valid records in ascending number: N = 1, 2, ... while N is at most the
    /// highest number and fewer records than the count were found. Absent values
    /// and values without exactly three fields are skipped and not counted.
    /// </summary>
    public static IReadOnlyList<SavedSlimeRecord> List()
    {
        var count = Count;
        var max = MaxNumber;
        var found = new List<SavedSlimeRecord>();
        if (count < 1 || max < 1)
        {
            return found;
        }

        for (var n = 1; n <= max && found.Count < count; n++)
        {
            if (SavedSlimeRecord.TryParse(SettingsStore.GetString(StoreKeys.CustomSlime(n)), out var recipe))
            {
                found.Add(new SavedSlimeRecord(n, recipe, SettingsStore.GetString(StoreKeys.CustomSlimeName(n))));
            }

            if (n == int.MaxValue)
            {
                break;
            }
        }

        return found;
    }
}
