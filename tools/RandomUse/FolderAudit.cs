/*
 * Compares a data folder with the settings store and returns each mismatch as text, changing
 * neither. Check first collects the records that can be read, keyed by number, and two passes
 * share that dictionary. The first walks the folder and judges every entry by its relative path;
 * the second goes from each record to the pictures it needs. A thumbnail without a record and a
 * record without a thumbnail are therefore both found.
 */
namespace SlimeToy.RandomUse;

using System.Text.RegularExpressions;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;

/// <summary>
/// Looks at the data folder: it holds only the files the app keeps there (the settings database
/// and its companions, the log, what was moved aside, the pictures of saved slimes, captures and
/// camera photos), a thumbnail only for a record that exists, no temporary file left behind;
/// with <paramref name="decode"/> every picture of a listed record decodes.
/// </summary>
public static partial class FolderAudit
{
    public static List<string> Check(DataFolder folder, ISettingsStore store, bool decode)
    {
        var problems = new List<string>();
        // A missing root ends the check before the store is read, so its records are not reported
        // as lacking pictures.
        if (!Directory.Exists(folder.Root))
        {
            return problems;
        }

        var records = RecordNumbers(store);
        foreach (var path in Directory.EnumerateFileSystemEntries(folder.Root, "*", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform, because the patterns and folder names below are
            // compared with this text.
            var name = Path.GetRelativePath(folder.Root, path).Replace('\\', '/');
            var problem = Directory.Exists(path) ? CheckDirectory(name) : CheckFile(name, records);
            if (problem != null)
            {
                problems.Add($"'{name}': {problem}");
            }
        }

        foreach (var (n, recipe) in records)
        {
            CheckPictures(folder, n, recipe, decode, problems);
        }

        return problems;
    }

    /// <summary>
    /// The whole relative path is compared, so an allowed name nested inside another folder is
    /// still reported.
    /// </summary>
    private static string? CheckDirectory(string name) =>
        name is StoredFiles.ThumbnailDirectory or StoredFiles.PhotoDirectory or StoredFiles.ClipDirectory or "CameraPhotos" ? null : "a folder the app does not make";

    private static string? CheckFile(string name, Dictionary<int, SlimeRecipe> records)
    {
        // Tested before the patterns: "settings.db.corrupt-1.tmp" would otherwise pass as a
        // database moved aside.
        if (name.EndsWith(".tmp", StringComparison.Ordinal))
        {
            return "a temporary file left behind";
        }

        if (name is "settings.db" or "settings.db-wal" or "settings.db-shm" or "settings.db-journal" || TopLevel().IsMatch(name))
        {
            return null;
        }

        if (Thumbnail().Match(name) is { Success: true } thumbnail)
        {
            // customSlime7.png needs key 7 here; a record 7 whose text cannot be read is absent,
            // so its thumbnail is reported.
            return records.ContainsKey(int.Parse(thumbnail.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)) ? null : "the thumbnail of a record that is not stored";
        }

        // Photos are never removed (a number handed out again overwrites its photo); captures, camera photos and clips stay too.
        return Photo().IsMatch(name) || Capture().IsMatch(name) || CameraPhoto().IsMatch(name) || Clip().IsMatch(name) ? null : "a file the app does not write";
    }

    private static void CheckPictures(DataFolder folder, int n, SlimeRecipe recipe, bool decode, List<string> problems)
    {
        var names = new List<string> { StoredFiles.Thumbnail(n) };
        // The photo is required only when the recipe names this record's own number: record 5
        // naming photo 3 needs just its thumbnail.
        if (MaterialInfoText.TryParseSavedPhoto(recipe.MaterialInfo, int.MaxValue, out var photo) && photo.RecordNumber == n)
        {
            names.Add(StoredFiles.Photo(n));
        }

        foreach (var name in names)
        {
            // Existence comes first, so only a file that is there gets read and decoded.
            if (!folder.Exists(name))
            {
                problems.Add($"record {n} is listed but '{name}' is missing");
            }
            else if (decode && ImageCodec.Decode(File.ReadAllBytes(folder.ResolvePath(name)!), out var error) == null)
            {
                problems.Add($"record {n}: '{name}' does not decode ({error})");
            }
        }
    }

    private static Dictionary<int, SlimeRecipe> RecordNumbers(ISettingsStore store)
    {
        var records = new Dictionary<int, SlimeRecipe>();
        foreach (var key in store.KeysStartingWith(StoreKeys.CustomSlimePrefix))
        {
            // The prefix alone is not enough: the rest of the key must parse as a number and the
            // value as a listed record, otherwise the key is skipped.
            if (StoredText.TryParseRecordNumber(key[StoreKeys.CustomSlimePrefix.Length..], out var n)
                && SavedSlimeRecord.TryReadListed(store.GetString(key), out var recipe, out _, out _))
            {
                records[n] = recipe;
            }
        }

        return records;
    }

    [GeneratedRegex(@"^(slimetoy\.log(\.[12])?|settings\.db\.corrupt-[^/]+)$")]
    private static partial Regex TopLevel();

    /// <summary>
    /// Group 1 is the record number CheckFile looks up; zero and leading zeros do not match.
    /// </summary>
    [GeneratedRegex(@"^customSlimePic/customSlime([1-9][0-9]*)\.png$")]
    private static partial Regex Thumbnail();

    [GeneratedRegex(@"^PhotoSlimePic/photoSlime[1-9][0-9]*\.png$")]
    private static partial Regex Photo();

    /// <summary>
    /// Unlike record pictures, a capture may be numbered 0.
    /// </summary>
    [GeneratedRegex(@"^customSlimePic/slime(0|[1-9][0-9]*)\.png$")]
    private static partial Regex Capture();

    [GeneratedRegex(@"^CameraPhotos/[^/]+\.jpg$")]
    private static partial Regex CameraPhoto();

    /// <summary>
    /// Only digit counts are checked, not a real date; a suffix such as "-2" is optional and starts
    /// at 1.
    /// </summary>
    [GeneratedRegex(@"^Clips/clip-[0-9]{8}-[0-9]{6}(-[1-9][0-9]*)?\.png$")]
    private static partial Regex Clip();
}
