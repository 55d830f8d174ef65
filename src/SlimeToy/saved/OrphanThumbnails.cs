namespace SlimeToy.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;

/// <summary>
/// A delete cut short (the record gone, the process killed before its thumbnail) leaves a
/// "customSlimePic/customSlimeN.png" that no record names and nothing would ever remove. A
/// start removes those, as it removes the temporary files of writes cut short. The number
/// being saved (<see cref="SavedSlimeRecords.MaxNumber"/>) keeps its thumbnail: a save writes
/// it before the record, and the next save of that number replaces it anyway.
/// </summary>
public static class OrphanThumbnails
{
    private static readonly Logger s_log = Log.For("SavedSlimes");

    /// <summary>Removes the thumbnails no record names, one information line each; how many went.</summary>
    public static int Remove(DataFolder folder)
    {
        if (!folder.DirectoryExists(StoredFiles.ThumbnailDirectory))
        {
            return 0;
        }

        var removed = 0;
        var saving = SavedSlimeRecords.MaxNumber;
        foreach (var number in ThumbnailNumbers(Path.Combine(folder.Root, StoredFiles.ThumbnailDirectory)))
        {
            if (number != saving && SettingsStore.GetString(StoreKeys.CustomSlime(number)).Length == 0 && folder.Delete(StoredFiles.Thumbnail(number)))
            {
                s_log.Info($"Removed '{StoredFiles.Thumbnail(number)}': no saved slime has that number (a delete did not finish)");
                removed++;
            }
        }

        return removed;
    }

    // N of every "customSlimeN.png" written as a record number; other pictures there are not ours to judge.
    private static List<int> ThumbnailNumbers(string directory)
    {
        var numbers = new List<int>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(directory, StoreKeys.CustomSlimePrefix + "*" + StoredFiles.PngExtension))
            {
                var name = Path.GetFileNameWithoutExtension(path);
                if (StoredText.TryParseRecordNumber(name[StoreKeys.CustomSlimePrefix.Length..], out var number)
                    && StoredFiles.Thumbnail(number) == StoredFiles.ThumbnailDirectory + "/" + Path.GetFileName(path))
                {
                    numbers.Add(number);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_log.Debug($"Cannot look for thumbnails without a record in '{directory}': {e.Message}");
        }

        return numbers;
    }
}
