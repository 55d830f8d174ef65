namespace SlimeToy.Tests.WholeApp;

using System.Globalization;
using SlimeToy.Tests.Catalogue;
using SlimeToy.Tests.Shell;

/// <summary>
/// A data folder edited by hand or by another program: each case of <see cref="Cases"/> is one
/// damage done to a sound folder, in each of four cultures: invariant, two with a decimal comma,
/// Turkish with its dotted and dotless i (a class per culture, so that they go side by side, and in
/// each the cases side by side). The app starts, lists the saved slimes the damage
/// left whole, raises nothing, and writes nothing worse than it found while a user does a few
/// random things. A case is "key kind value" for a stored value ("int" or "text"; in the value
/// "{MiB}" is a mebibyte of digits and "{D800}" a code unit), "sql STATEMENT" for a row another
/// program wrote, "file NAME DAMAGE" for a file, or "mount read-only" and "mount full BYTES" for
/// a folder bound read-only or on a small disk with BYTES to spare, where a slime of each kind is
/// then saved ("mount none": the same saves on the sound folder), or "unreadable PART" for a part
/// of the folder ("data": all of it) the app's user may not read.
/// </summary>
public abstract class DamagedDataFolderTests(ITestOutputHelper output) : IDisposable
{
    private const int Steps = 6;
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-damaged-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    // A number written in text as the game never writes one; texts that break readers and log lines.
    private static readonly string[] s_notNumbers = ["", "0,5", "1e3", "NaN", "-0", "+3", "07", "٣", "2147483648", "99999999999999999999"];

    private static readonly string[] s_hostile = ["{MiB}", "{0000}", "{202E}12", "{D800}", "../../../etc/passwd", "İ", " "];

    private static readonly string[] s_ints = ["-1", "-2147483648", "2147483647", "0"];

    private static IEnumerable<string> Texts(string key, params string[] values) => values.Select(v => $"{key} text {v}");

    private static IEnumerable<string> Ints(string key) => s_ints.Select(v => $"{key} int {v}").Append($"{key} text 3");

    public static IReadOnlyList<string> Cases { get; } = MakeCases();

    protected abstract string Culture { get; }

    private static List<string> MakeCases()
    {
        var photo = "Material_CustomGallery_540_960_customSlime2_photoSlime2_";
        var cases = new List<string>();
        foreach (var key in new[] { "slimeMaterialInfo", "slimeMeshInfo", "slimeDecorationInfo", "customSlime1", "PlayStartTime", "XunBaoMaterialIndex" })
        {
            cases.AddRange(Texts(key, s_notNumbers));
        }

        foreach (var key in new[] { "slimeMaterialInfo", "slimeDecorationInfo", "customSlime1", "customSlime2Name", "CurrentMode", "SignInfo" })
        {
            cases.AddRange(Texts(key, s_hostile));
        }

        cases.AddRange(Texts(
            "slimeMaterialInfo", "photo", "photophoto", photo + "5_6", photo + "0,5", "Material_CustomGallery_0_960_customSlime2_photoSlime2_5",
            "Material_CustomGallery_99999999999_960_customSlime2_photoSlime2_5", "Material_CustomGallery_540_960_customSlime9_photoSlime9_5",
            "Material_CustomGallery_540_960_customSlime2_../../../../etc/passwd_5", "Material__CustomGallery_540_960_customSlime2_photoSlime2_5"));
        cases.AddRange(Texts("slimeMeshInfo", "0_0,5", "0_NaN", "0_Infinity", "0_-1", "0_1e-45", "1_2_3", "_", "-5_0.2", "99_0.2", "4_", "4_{MiB}"));
        cases.AddRange(Texts("slimeDecorationInfo", "1__2", "_1_", "a_b", "1_99999999999", "-1", "1_1_1", "3 7", "1_{MiB}"));
        cases.AddRange(Texts("CurrentMode", "classicmode", "ClassicMode ", "CLASSİCMODE", "SaveMode", "FullScreenMode", "XunBaoMode", "PhotoMode"));
        cases.AddRange(Texts("PlayStartTime", "9223372036854775808", "99999999999"));
        cases.AddRange(Texts("SignInfo", "_2026/5/3_", "2026/5/3", "_2026/13/40", "_0/0/0", "_2026/05/03", "_2026/5/3"));
        cases.AddRange(Texts("XunBaoMaterialIndex", CommittedAssets.PastLastMaterial, "-1"));
        cases.AddRange(Texts("customSlime1", "a b", "2 0_0.2", "2 0_0.2  ", "2 0_0,2 ", "2 0_0.2 {MiB}", "Material_CustomGallery_540_960_customSlime2_../../x_5 0_0.2 "));
        cases.AddRange(Texts("customSlime2Name", "a\nb", "{0007}bell"));
        foreach (var key in new[] { "customSlime0", "customSlime-1", "customSlime007", "customSlime99999999999", "customSlime4", "customSlime9Name" })
        {
            cases.Add($"{key} text 2 0_0.2 ");
        }

        foreach (var key in new[]
        {
            "customSlimeCnt", "maxCustomSlimeCnt", "CustomModeSaveCnt", "PhotoModeSaveCnt", "CustomModeSaveMaxCnt", "PhotoModeSaveMaxCnt",
            "CurrentGiftCnt", "RebulitGiftsCnt", "PressLightCnt", "AcceptPrivacyPolicy", "slimeDecorationIndex", "Gift3", "Material_4", "SlimeClassic5",
        })
        {
            cases.AddRange(Ints(key));
        }

        cases.AddRange(["Material_999 int 1", "Material_-1 int 1", "Decoration_9 int 2", "Mesh_6 int -1", "Gift-1 int 3", "GiftABC int 3", "Gift52 int 3"]);
        cases.AddRange([
            "sql UPDATE settings SET kind = 3 WHERE key = 'customSlimeCnt'",
            "sql UPDATE settings SET int_value = 'abc' WHERE key = 'customSlimeCnt'",
            "sql UPDATE settings SET int_value = NULL WHERE key = 'maxCustomSlimeCnt'",
            "sql UPDATE settings SET text_value = x'00ff00' WHERE key = 'customSlime1'",
            "sql UPDATE settings SET int_value = 0.5 WHERE key = 'PressLightCnt'",
            "sql UPDATE settings SET text_value = NULL WHERE key = 'slimeMaterialInfo'",
            "sql UPDATE settings SET int_value = 99999999999 WHERE key = 'CustomModeSaveMaxCnt'",
            "sql DROP TABLE settings",
        ]);
        foreach (var damage in new[] { "cut", "empty", "noise", "folder", "missing", "huge" })
        {
            cases.Add($"file customSlimePic/customSlime1.png {damage}");
            cases.Add($"file PhotoSlimePic/photoSlime2.png {damage}");
        }

        cases.AddRange([
            "file customSlimePic/customSlime3.png outside", "file customSlimePic a-file", "file PhotoSlimePic a-file",
            "file customSlimePic/customSlime9.png noise", "file settings.db empty", "file settings.db noise", "file settings.db cut", "file settings.db-wal noise",
            "unreadable data", "unreadable customSlimePic", "unreadable PhotoSlimePic", "unreadable settings.db",
            "mount none", "mount read-only", "mount full 0", "mount full 8192", "mount full 60000", "mount full 400000",
        ]);
        return cases;
    }

    [Fact]
    public void The_app_starts_on_a_damaged_folder_shows_what_is_sound_and_writes_nothing_worse()
    {
        var culture = Culture;
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var notRun = new System.Collections.Concurrent.ConcurrentBag<string>();
        var next = -1;

        // Threads of their own, so that the cases never starve the thread pool other tests wait on.
        var workers = Enumerable.Range(0, Math.Max(2, Environment.ProcessorCount / 3)).Select(_ => new Thread(() =>
        {
            for (var i = Interlocked.Increment(ref next); i < Cases.Count; i = Interlocked.Increment(ref next))
            {
                var damage = Cases[i];
                try
                {
                    var seed = damage.Aggregate(18_200, (h, ch) => unchecked((h * 31) + ch)) & 0xFFFF;
                    var folder = Path.Combine(m_folder, i.ToString(CultureInfo.InvariantCulture));
                    var refused = damage.StartsWith("unreadable ", StringComparison.Ordinal)
                        ? UnreadableFolderRun.Run(damage == "unreadable data" ? "" : damage["unreadable ".Length..], culture, seed)
                        : DamagedFolderRun.Run(folder, Apply(damage), culture, seed, Steps);
                    if (refused != null)
                    {
                        notRun.Add($"[{damage}] not run here: {refused}");
                    }
                }
                catch (RandomUseFailure failure)
                {
                    failures.Add($"[{damage}] {failure.Message}");
                }
                catch (Exception ex)
                {
                    // Raised on a thread of its own it would end the test process: reported here instead.
                    failures.Add($"[{damage}] raised {ex}");
                }
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        foreach (var line in notRun)
        {
            output.WriteLine(line);
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {Cases.Count} damaged folders:\n" + string.Join("\n", failures));
    }

    private static Action<DamagedFolderRun.Damage> Apply(string damage) => target =>
    {
        var parts = damage.Split(' ', 3);
        switch (parts[0])
        {
            case "mount":
                target.ThenSave = true;
                target.MountAs = parts[1] switch
                {
                    "none" => null,
                    "read-only" => () => DataFolderMount.ReadOnly(target.DataDirectory),
                    _ => () => DataFolderMount.Full(target.DataDirectory, long.Parse(parts[2], CultureInfo.InvariantCulture)),
                };
                return;
            case "sql":
                target.Sql(damage[4..]);
                return;
            case "file":
                target.DatabaseDamaged = parts[1].StartsWith("settings.db", StringComparison.Ordinal);
                DamageFile(target.File(parts[1]), parts[2]);
                return;
        }

        var value = Expand(parts[2]);
        if (parts[1] == "int")
        {
            target.Store.SetInt(parts[0], int.Parse(value, CultureInfo.InvariantCulture));
        }
        else
        {
            target.Store.SetString(parts[0], value);
        }
    };

    private static string Expand(string value) => TestGame.CodeUnits(value.Replace("{MiB}", new string('7', 1 << 20), StringComparison.Ordinal));

    private static void DamageFile(string path, string how)
    {
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
        switch (how)
        {
            case "cut":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "noise":
                var noise = new byte[4096];
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "folder":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "missing":
                File.Delete(path);
                break;
            case "huge":
                File.WriteAllBytes(path, DamagedPictures.PngClaiming(100_000, 100_000));
                break;
            case "outside":
                File.Delete(path);
                File.CreateSymbolicLink(path, "/etc/passwd");
                break;
            case "a-file":
                Directory.Delete(path, recursive: true);
                File.WriteAllText(path, "not a folder");
                break;
        }
    }
}

public sealed class DamagedDataFolderInvariantTests(ITestOutputHelper output) : DamagedDataFolderTests(output)
{
    protected override string Culture => "";
}

public sealed class DamagedDataFolderGermanTests(ITestOutputHelper output) : DamagedDataFolderTests(output)
{
    protected override string Culture => "de-DE";
}

public sealed class DamagedDataFolderFrenchTests(ITestOutputHelper output) : DamagedDataFolderTests(output)
{
    protected override string Culture => "fr-FR";
}

public sealed class DamagedDataFolderTurkishTests(ITestOutputHelper output) : DamagedDataFolderTests(output)
{
    protected override string Culture => "tr-TR";
}
