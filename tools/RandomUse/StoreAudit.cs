/*
 * Audits a settings store in two passes. ProblemsByKey walks the keys and hands each to CheckKey,
 * which picks a rule by exact name, then by prefix; record keys also leave their numbers and a
 * photo tally behind. CheckNumbering compares those with the stored counters, so it must run after
 * the walk. Throughout, a null result means nothing is wrong, which lets the checks be chained
 * with ??. Catalogue sizes are taken once in the constructor, so one instance can audit many
 * stores.
 */
namespace SlimeToy.RandomUse;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;

/// <summary>
/// Looks at every key in the settings store: each must be one the game writes, hold the kind
/// the game writes there, and read with the game's own reader for it; counters are within
/// their range and the saved-slime counters agree with the records. Returns what is wrong,
/// one line each (nothing when the store is sound).
/// </summary>
public sealed class StoreAudit
{
    /// <summary>
    /// Passed as the default to GetString: getting it back means the key holds no string, and the
    /// value is then read as an integer.
    /// </summary>
    private const string NotAString = "\u0001(no string)";
    private static readonly string[] s_modes = [GameModes.Classic, GameModes.Custom, GameModes.Photo, GameModes.Save, GameModes.FullScreen, GameModes.XunBao];
    private readonly int m_materials;
    private readonly int m_shapes;
    private readonly int m_decorations;
    private readonly int m_classics;

    public StoreAudit(ResourceLibrary resources)
    {
        m_materials = TreasureLevels.Count(resources);
        // A catalogue that does not load counts as zero entries. Decoration and classic numbers
        // are then all refused, while mesh number 0 still passes because CheckUnlockFlag adds one
        // to the shape count.
        m_shapes = resources.Load<ShapeCatalogue>(ShapeCatalogue.AssetPath)?.Entries.Count ?? 0;
        m_decorations = resources.Load<DecorationCatalogue>(DecorationCatalogue.AssetPath)?.Entries.Count ?? 0;
        m_classics = resources.Load<DefaultSlimeCatalogue>(DefaultSlimeCatalogue.AssetPath)?.Entries.Count ?? 0;
    }

    /// <summary>
    /// The problems of <paramref name="store"/>. With <paramref name="countsAgree"/> the counters of
    /// saved slimes must also match the records (true in a run that was never killed).
    /// </summary>
    public List<string> Check(ISettingsStore store, bool countsAgree, long nowSeconds) =>
        [.. ProblemsByKey(store, countsAgree, nowSeconds).Select(p => p.Key.Length == 0 ? p.Value : $"'{RandomUseDriver.Escaped(p.Key)}' = {p.Value}")];

    /// <summary>The problem of each key that has one (the numbering of saved slimes under the key "").</summary>
    public Dictionary<string, string> ProblemsByKey(ISettingsStore store, bool countsAgree, long nowSeconds)
    {
        var problems = new Dictionary<string, string>();
        var records = new List<int>();
        var photoRecords = 0;
        // The empty prefix matches every key.
        foreach (var key in store.KeysStartingWith(""))
        {
            var text = store.GetString(key, NotAString);
            var isText = text != NotAString;
            // A text value is passed with number 0, an integer with null text. The kind test in
            // each rule comes before its value test, so that filler 0 is never judged. The call
            // also adds to records and photoRecords.
            var problem = CheckKey(store, key, isText ? text : null, isText ? 0 : store.GetInt(key), nowSeconds, records, ref photoRecords);
            if (problem != null)
            {
                problems[key] = $"'{(isText ? RandomUseDriver.Escaped(text) : store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture))}': {problem}";
            }
        }

        var numbering = new List<string>();
        CheckNumbering(store, records, photoRecords, countsAgree, numbering);
        if (numbering.Count > 0)
        {
            problems[""] = string.Join("; ", numbering);
        }

        return problems;
    }

    // Why the value of one key is not what the game writes there; null when it is.
    private string? CheckKey(ISettingsStore store, string key, string? text, int number, long nowSeconds, List<int> records, ref int photoRecords)
    {
        // Exact names go first, so a fixed key that happens to begin with one of the prefixes
        // below is not taken for a record, gift or unlock key.
        switch (key)
        {
            case StoreKeys.MaterialInfo:
                // Text(text) gives a complaint when text is null, so whatever stands right of ??
                // can rely on a string. Empty text is accepted here without asking the parser.
                return Text(text) ?? (text!.Length == 0 ? null : MaterialInfoText.Check(text));
            case StoreKeys.MeshInfo:
                return Text(text) ?? (text!.Length == 0 ? null : MeshInfoText.Check(text, out _));
            case StoreKeys.DecorationInfo:
                return Text(text) ?? DecorationInfoText.Check(text, out _);
            case StoreKeys.ColorInfo:
                return Text(text) ?? (SlimeColorText.TryParse(text, out _, out _) ? null : "not two colours");
            case StoreKeys.CurrentMode:
                return Text(text) ?? (text!.Length == 0 || s_modes.Contains(text) ? null : "not a mode");
            case StoreKeys.PlayStartTime:
                return Text(text) ?? (PlayStartTimeText.TryRead(text, nowSeconds, out _) ? null : "not a start moment");
            case StoreKeys.SignInfo:
                return Text(text) ?? CheckSignInfo(text!);
            case StoreKeys.XunBaoMaterialIndex:
                return Text(text) ?? (TreasureLevelText.TryRead(text, m_materials, out _) ? null : "not a treasure level");
            case StoreKeys.AcceptPrivacyPolicy:
            case StoreKeys.AllowCamera:
            case StoreKeys.AllowGallery:
            case StoreKeys.PlayHintSeen:
            case StoreKeys.HuntHintSeen:
                return Int(text) ?? (number is 0 or 1 ? null : "not 0 or 1");
            case StoreKeys.DecorationIndex:
                // Zero-based: with 10 decorations, 0 to 9 pass and 10 is refused.
                return Int(text) ?? (number >= 0 && number < m_decorations ? null : "no decoration");
            case StoreKeys.CustomSlimeCnt:
            case StoreKeys.MaxCustomSlimeCnt:
            case StoreKeys.CustomModeSaveCnt:
            case StoreKeys.PhotoModeSaveCnt:
            case StoreKeys.CurrentGiftCnt:
            case StoreKeys.RebulitGiftsCnt:
            case StoreKeys.PressLightCnt:
                return Int(text) ?? (number >= 0 ? null : "negative");
            case StoreKeys.CustomModeSaveMaxCnt:
            case StoreKeys.PhotoModeSaveMaxCnt:
                return Int(text) ?? (number >= 2 ? null : "below the starting limit of 2");
            case StoreKeys.SoundStyle:
                // Compares with the exact member names, so other casing or a number in text form
                // is refused.
                return Text(text) ?? (Enum.GetNames<SoundStyle>().Contains(text) ? null : "not a sound style");
            case StoreKeys.TouchVolume:
            case StoreKeys.EffectsVolume:
            case StoreKeys.VideoVolume:
                return Int(text) ?? (number is >= 0 and <= SoundSettings.MaxVolume ? null : "not a volume of 0 to 100");
            case StoreKeys.SoundMuted:
                return Int(text) ?? (number is 0 or 1 ? null : "not 0 or 1");
            case StoreKeys.RenderQuality:
                return Text(text) ?? (Enum.GetNames<RenderQuality>().Contains(text) ? null : "not a picture choice");
        }

        if (key.StartsWith(StoreKeys.CustomSlimePrefix, StringComparison.Ordinal))
        {
            return CheckRecordKey(store, key, text, records, ref photoRecords);
        }

        if (key.StartsWith("Gift", StringComparison.Ordinal))
        {
            // Three tests in order: the kind of the value, the level in the key after the four
            // letters of "Gift" ("Gift7" gives "7"), then the sign of the value.
            return Int(text) ?? (TreasureLevelText.TryRead(key[4..], m_materials, out _) ? null : "not a treasure level") ?? (number >= 0 ? null : "negative");
        }

        return CheckUnlockFlag(key, text, number) ?? null;
    }

    /// <summary>
    /// Low is inclusive and Count exclusive. Materials and decorations run from 0 to their count
    /// less one, meshes from 0 to m_shapes itself, classics from 1: with 5 classics, 1 to 5 pass
    /// while 0 and 6 are refused.
    /// </summary>
    private string? CheckUnlockFlag(string key, string? text, int number)
    {
        (string Prefix, int Low, int Count)? kind =
            key.StartsWith(StoreKeys.MaterialPrefix, StringComparison.Ordinal) ? (StoreKeys.MaterialPrefix, 0, m_materials)
            : key.StartsWith(StoreKeys.DecorationPrefix, StringComparison.Ordinal) ? (StoreKeys.DecorationPrefix, 0, m_decorations)
            : key.StartsWith(StoreKeys.MeshPrefix, StringComparison.Ordinal) ? (StoreKeys.MeshPrefix, 0, m_shapes + 1)
            : key.StartsWith(StoreKeys.SlimeClassicPrefix, StringComparison.Ordinal) ? (StoreKeys.SlimeClassicPrefix, 1, m_classics + 1)
            : null;
        if (kind is not { } k)
        {
            return "the game writes no such key";
        }

        if (!StoredText.TryParseInt(key[k.Prefix.Length..], out var index) || index < k.Low || index >= k.Count)
        {
            return $"no {k.Prefix.TrimEnd('_')} of that number";
        }

        // A stored 0 is a problem too: an unlock key may hold nothing but 1.
        return Int(text) ?? (number == 1 ? null : "an unlock flag other than 1");
    }

    /// <summary>
    /// A record number n can have three keys: the record itself, and the same key with "Name" or
    /// "Color" appended. Only the record key adds to records; the other two are checked for having
    /// a record beside them.
    /// </summary>
    private static string? CheckRecordKey(ISettingsStore store, string key, string? text, List<int> records, ref int photoRecords)
    {
        var rest = key[StoreKeys.CustomSlimePrefix.Length..];
        var isName = rest.EndsWith("Name", StringComparison.Ordinal);
        var isColor = rest.EndsWith("Color", StringComparison.Ordinal);
        // Cuts the suffix before parsing: "12Name" loses 4 characters and "12Color" 5, both
        // leaving 12.
        if (!StoredText.TryParseRecordNumber(isName ? rest[..^4] : isColor ? rest[..^5] : rest, out var n))
        {
            return "no record number";
        }

        if (Text(text) is { } kind)
        {
            return kind;
        }

        if (isColor)
        {
            // Asks the store rather than the records list, which is still being filled and may not
            // hold this record yet.
            if (store.GetString(StoreKeys.CustomSlime(n)).Length == 0)
            {
                return "colours without their record";
            }

            return SlimeColorText.TryParse(text, out _, out _) ? null : "not two colours";
        }

        if (isName)
        {
            if (store.GetString(StoreKeys.CustomSlime(n)).Length == 0)
            {
                return "a name without its record";
            }

            // The name must come through SlimeName.ForStore unchanged, so text that it would alter
            // is reported.
            return text!.Length > 0 && SlimeName.ForStore(text) == text ? null : "not a name as the game stores one";
        }

        // The gallery lists a record of three fields even when a field does not read, so it counts.
        if (SavedSlimeRecord.TryReadListed(text, out _, out var isPhoto, out var problem))
        {
            records.Add(n);
            if (isPhoto)
            {
                photoRecords++;
            }
        }

        // Separate from the counting above: a listed record with an unreadable field is both
        // counted and reported.
        return problem == null ? null : "not a saved-slime record";
    }

    /// <summary>
    /// The highest-number rule holds even after a kill. The exact counts are compared only on
    /// request, since a kill between two writes can leave a record and its counter out of step.
    /// </summary>
    private void CheckNumbering(ISettingsStore store, List<int> records, int photoRecords, bool countsAgree, List<string> problems)
    {
        var count = store.GetInt(StoreKeys.CustomSlimeCnt);
        var max = store.GetInt(StoreKeys.MaxCustomSlimeCnt);
        // Max throws on an empty list, hence the count test first. Gaps are fine: records 1, 2 and
        // 5 pass with a maximum of 5 and fail with 4.
        if (records.Count > 0 && records.Max() > max)
        {
            problems.Add($"record {records.Max()} is above '{StoreKeys.MaxCustomSlimeCnt}' = {max}: it would not be listed and its number could be handed out again");
        }

        if (!countsAgree)
        {
            return;
        }

        if (count != records.Count)
        {
            problems.Add($"'{StoreKeys.CustomSlimeCnt}' = {count} but {records.Count} records are stored");
        }

        var custom = store.GetInt(StoreKeys.CustomModeSaveCnt);
        var photo = store.GetInt(StoreKeys.PhotoModeSaveCnt);
        // Both must match exactly: 5 records of which 2 are photos need custom 3 and photo 2.
        if (custom != records.Count - photoRecords || photo != photoRecords)
        {
            problems.Add($"save counts custom {custom}, photo {photo} but {records.Count - photoRecords} custom and {photoRecords} photo records are stored");
        }
    }

    // "_2024/5/3" per rewarded day: year, month and day in decimal without leading zeros.
    public static string? CheckSignInfo(string text)
    {
        // Empty text means no rewarded day yet.
        if (text.Length == 0)
        {
            return null;
        }

        if (!text.StartsWith('_'))
        {
            return "does not start with '_'";
        }

        // The leading '_' is dropped so that Split gives no empty first piece. A doubled or
        // trailing '_' still gives one, which is reported as not a date.
        foreach (var day in text[1..].Split('_'))
        {
            var parts = day.Split('/');
            // The order matters: DaysInMonth throws for a month outside 1 to 12 or a year outside
            // 1 to 9999, so the month is tested first and the year clamped. 2023/2/29 fails
            // because that month has 28 days.
            if (parts.Length != 3 || !StoredText.TryParseInt(parts[0], out var y) || !StoredText.TryParseInt(parts[1], out var m) || !StoredText.TryParseInt(parts[2], out var d)
                || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(Math.Clamp(y, 1, 9999), m))
            {
                return $"'{RandomUseDriver.Escaped(day)}' is not a date";
            }
        }

        return null;
    }

    /// <summary>
    /// Null text stands for a key holding an integer, as ProblemsByKey passes it.
    /// </summary>
    private static string? Text(string? text) => text == null ? "an integer where the game stores text" : null;

    private static string? Int(string? text) => text != null ? "text where the game stores an integer" : null;
}
