/*
 * Runs the export-card command inside the test process on a temporary data folder, then checks its
 * exit codes, its messages and the card file, which is read back and compared with the saved
 * slime.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Storage;
using SlimeToy.Saved;

/// <summary>"slimetoy export-card": a saved slime's card from a data folder, without a window.</summary>
public sealed class ExportCardCommandTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-export-").FullName;

    public void Dispose() => Directory.Delete(m_folder, true);

    [Fact]
    public void The_card_of_a_saved_slime_is_written_and_a_missing_one_is_refused()
    {
        var data = Path.Combine(m_folder, "data");
        Directory.CreateDirectory(data);
        // The block closes the store before the command opens the same database from the data
        // folder.
        using (var store = SqliteSettingsStore.Open(Path.Combine(data, "settings.db")))
        {
            store.SetInt(StoreKeys.CustomSlimeCnt, 1);
            store.SetInt(StoreKeys.MaxCustomSlimeCnt, 1);
            // Material, mesh and decoration info in one text, parted by spaces; the card read back
            // below holds them as three separate fields.
            store.SetString(StoreKeys.CustomSlime(1), "5 3_0.5 2_7");
            store.SetString(StoreKeys.CustomSlimeName(1), "Jelly");
        }

        new DataFolder(data).WriteAllBytes(StoredFiles.Thumbnail(1), DamagedPictures.Png(41, 36));
        var card = Path.Combine(m_folder, "card.png");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Exit code 0 means the card was written, 1 that the slime does not exist, and 2 that the
        // arguments are incomplete, here for want of a target file.
        Assert.Equal(0, Program.ExportCard(["customSlime1", card, "--data-dir", data], stdout, stderr));
        Assert.Equal(1, Program.ExportCard(["customSlime2", Path.Combine(m_folder, "none.png"), "--data-dir", data], stdout, stderr));
        Assert.Equal(2, Program.ExportCard(["customSlime1"], stdout, stderr));

        Assert.StartsWith(card + ": the card of customSlime1", stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains("no card written: there is no saved slime 2", stderr.ToString(), StringComparison.Ordinal);
        // A refused export must not leave an empty or partial file behind.
        Assert.False(File.Exists(Path.Combine(m_folder, "none.png")));
        var items = new SlimeCardItems(10, 5, _ => true);
        Assert.Equal(SlimeCardProblem.None, SlimeCardFile.Read(File.ReadAllBytes(card), items, out var contents, out _));
        Assert.Equal(new SlimeCard(false, "5", "3_0.5", "2_7", "", "Jelly"), contents!.Card);
    }
}
