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

    /// <summary>
    /// Counts one more record and hands out its number: one above the highest number handed
    /// out, and above every record that exists (a stored counter that fell behind never hands
    /// out a number in use). 0, with nothing changed, when no number is left (the highest is
    /// the 32-bit maximum).
    /// </summary>
    public static int ReserveNumber()
    {
        var numbers = StoredNumbers();
        var highest = Math.Max(Math.Max(MaxNumber, 0), numbers.Count > 0 ? numbers[^1] : 0);
        if (highest == int.MaxValue)
        {
            s_log.Error($"No slime record number is left to hand out (the highest is {highest}); the slime is not saved");
            return 0;
        }

        // The count is at most the records that exist, so a damaged one cannot overflow either.
        SettingsStore.SetInt(StoreKeys.CustomSlimeCnt, Math.Clamp(Count, 0, numbers.Count) + 1);
        var number = highest + 1;
        SettingsStore.SetInt(StoreKeys.MaxCustomSlimeCnt, number);
        return number;
    }

    /// <summary>
    /// Stores record <paramref name="number"/> and, when they are not empty, its name and its
    /// picked colours (each under a key of its own, so the record reads as before); a name or
    /// colours left under that number (by a delete cut short) go, so a slime never wears another's.
    /// False (nothing written) for a recipe that would not read back.
    /// </summary>
    public static bool Write(int number, SlimeRecipe recipe, string? name, string? colorInfo = null)
    {
        if (!SavedSlimeRecord.TryFormat(recipe, out var value))
        {
            s_log.Error($"Slime record {number} not stored: a recipe field holds a space or is too long");
            return false;
        }

        SettingsStore.SetString(StoreKeys.CustomSlime(number), value);
        var storedName = SlimeName.ForStore(name);
        if (storedName.Length > 0)
        {
            SettingsStore.SetString(StoreKeys.CustomSlimeName(number), storedName);
        }
        else if (SettingsStore.GetString(StoreKeys.CustomSlimeName(number)).Length > 0)
        {
            SettingsStore.DeleteKey(StoreKeys.CustomSlimeName(number));
        }

        if (SlimeColorText.TryParse(colorInfo, out _, out _))
        {
            SettingsStore.SetString(StoreKeys.CustomSlimeColor(number), colorInfo!);
        }
        else if (SettingsStore.HasKey(StoreKeys.CustomSlimeColor(number)))
        {
            SettingsStore.DeleteKey(StoreKeys.CustomSlimeColor(number));
        }

        return true;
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

        // As when saving, the count is at most the records that exist.
        var count = Math.Clamp(Count, 0, StoredNumbers().Count);
        // Name and colours first: a delete cut short leaves a whole record, never a name without one.
        SettingsStore.DeleteKey(StoreKeys.CustomSlimeName(number));
        if (SettingsStore.HasKey(StoreKeys.CustomSlimeColor(number)))
        {
            SettingsStore.DeleteKey(StoreKeys.CustomSlimeColor(number));
        }

        SettingsStore.DeleteKey(key);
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
    /// and values without three fields are skipped and not counted; a record of three fields
    /// that does not read whole is listed with what of it reads (one warning line). Only numbers that
    /// are stored are visited, so a damaged counter costs nothing. Counters that disagree with
    /// the valid records (changed by hand or by another program, or a save cut short) are first
    /// set to agree with them, so that no saved slime hides behind a counter.
    /// </summary>
    public static IReadOnlyList<SavedSlimeRecord> List()
    {
        var valid = new List<SavedSlimeRecord>();
        foreach (var n in StoredNumbers())
        {
            var value = SettingsStore.GetString(StoreKeys.CustomSlime(n));
            if (!SavedSlimeRecord.TryReadListed(value, out var recipe, out var isPhoto, out var problem))
            {
                s_log.Debug($"Slime record {n} '{StoredText.Show(value)}' not read: {problem}");
                continue;
            }

            if (problem != null)
            {
                // Another program or an older build wrote it: it opens with what of it reads.
                s_log.Warning($"Slime record {n} '{StoredText.Show(value)}' does not read whole ({problem}); it is listed and opens as '{recipe.MaterialInfo} {recipe.MeshInfo} {recipe.DecorationInfo}'");
            }

            var colors = SettingsStore.GetString(StoreKeys.CustomSlimeColor(n));
            valid.Add(new SavedSlimeRecord(n, recipe, SettingsStore.GetString(StoreKeys.CustomSlimeName(n)))
            {
                IsPhotoRecord = isPhoto,
                ColorInfo = SlimeColorText.TryParse(colors, out _, out _) ? colors : "",
            });
        }

        var (count, max) = RepairCounters(valid);
        var found = new List<SavedSlimeRecord>();
        if (count < 1 || max < 1)
        {
            return found;
        }

        foreach (var record in valid)
        {
            if (record.Number > max || found.Count >= count)
            {
                break;
            }

            found.Add(record);
        }

        return found;
    }

    // The counters as listing reads them, made to agree with the valid records: the count is
    // their number, the highest number handed out at least the highest of them.
    private static (int Count, int Max) RepairCounters(List<SavedSlimeRecord> valid)
    {
        var count = Count;
        var max = MaxNumber;
        var highest = valid.Count > 0 ? valid[^1].Number : 0;
        if (count == valid.Count && max >= highest)
        {
            return (count, max);
        }

        s_log.Warning($"The saved-slime counters say {count} records up to number {max}, but {valid.Count} valid records up to number {highest} are stored; the counters are set to match");
        count = valid.Count;
        max = Math.Max(max, highest);
        SettingsStore.SetInt(StoreKeys.CustomSlimeCnt, count);
        SettingsStore.SetInt(StoreKeys.MaxCustomSlimeCnt, max);
        return (count, max);
    }

    /// <summary>The numbers N of the stored "customSlime" + N keys, ascending (names and other keys left out).</summary>
    private static List<int> StoredNumbers()
    {
        var numbers = new List<int>();
        foreach (var key in SettingsStore.KeysStartingWith(StoreKeys.CustomSlimePrefix))
        {
            if (StoredText.TryParseRecordNumber(key[StoreKeys.CustomSlimePrefix.Length..], out var n))
            {
                numbers.Add(n);
            }
        }

        numbers.Sort();
        return numbers;
    }
}
