/*
 * Checks the clean-up that deletes thumbnails whose slime record is gone, using real files in a
 * temporary folder and records in a test store. The main test saves three records, writes pictures
 * with matching and near-matching names, then imitates an unfinished delete and an unfinished save
 * before calling OrphanThumbnails.Remove. The returned count, the files left and the log must
 * agree.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

/// <summary>A thumbnail a delete cut short left behind goes at the next start; every other picture stays.</summary>
public sealed class OrphanThumbnailsTests : IDisposable
{
    private readonly ISettingsStore m_store;
    /// <summary>
    /// The random part of the name keeps test cases, which xUnit runs on separate instances, out of
    /// one another's files.
    /// </summary>
    private readonly DataFolder m_folder = new(Path.Combine(Path.GetTempPath(), "slimetoy-orphans-" + Guid.NewGuid().ToString("N")));

    public OrphanThumbnailsTests()
    {
        var host = TestGame.NewHost(out m_store);
        host.SetService(m_folder);
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, which is possible after a test that
        // writes no file.
        if (Directory.Exists(m_folder.Root))
        {
            Directory.Delete(m_folder.Root, recursive: true);
        }
    }

    [Fact]
    public void A_thumbnail_no_record_names_is_removed_with_one_line_and_the_rest_stay()
    {
        Assert.Equal(1, TestRecords.Save(new SlimeRecipe("1", "0_0.2", ""), "kept"));
        Assert.Equal(2, TestRecords.Save(new SlimeRecipe("2", "0_0.2", ""), "deleted"));
        Assert.Equal(3, TestRecords.Save(new SlimeRecipe("3", "0_0.2", ""), "saved last"));
        // Near misses must survive: 'customSlime02.png' has a leading zero and
        // 'customSlime5.png.bak' a further extension, so neither is exactly a thumbnail name.
        foreach (var name in new[] { "customSlime1.png", "customSlime2.png", "customSlime3.png", "customSlime02.png", "slime4.png", "customSlime5.png.bak", "notes.txt" })
        {
            Assert.True(m_folder.WriteAllBytes(StoredFiles.ThumbnailDirectory + "/" + name, [1]));
        }

        // The delete of record 2 cut short after its keys: the thumbnail stayed.
        m_store.DeleteKey("customSlime2Name");
        m_store.DeleteKey("customSlime2");
        // A save of number 4 under way: its thumbnail comes before its record.
        m_store.SetInt(StoreKeys.MaxCustomSlimeCnt, 4);
        // Number 4 has no record either, but it equals the highest number handed out, so its
        // picture must stay while that of number 2 goes.
        Assert.True(m_folder.WriteAllBytes(StoredFiles.Thumbnail(4), [1]));
        using var log = Log.Capture();

        Assert.Equal(1, OrphanThumbnails.Remove(m_folder));

        Assert.Equal(
            ["customSlime02.png", "customSlime1.png", "customSlime3.png", "customSlime4.png", "customSlime5.png.bak", "notes.txt", "slime4.png"],
            Directory.GetFiles(Path.Combine(m_folder.Root, StoredFiles.ThumbnailDirectory)).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("Removed 'customSlimePic/customSlime2.png': no saved slime has that number (a delete did not finish)", Assert.Single(log.Entries).Message);
        // A second run finds nothing to remove, so repeating the clean-up at each start does no
        // harm.
        Assert.Equal(0, OrphanThumbnails.Remove(m_folder));
    }

    [Fact]
    public void A_folder_without_thumbnails_is_no_problem()
    {
        using var log = Log.Capture();

        Assert.Equal(0, OrphanThumbnails.Remove(m_folder));
        Assert.Empty(log.Entries);
    }
}
