/*
 * Checks which level a treasure hunt resumes from for a given stored text, and that reading it
 * leaves the text alone. A missing value and an unreadable one both resume at 0, so the level
 * alone cannot tell them apart; the count of warnings in the captured log does.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Saved;
using SlimeToy.Tests.Catalogue;
using SlimeToy.Tests.Shell;

public sealed class TreasureLevelTextTests
{
    // The stored level to resume (null: absent) and the level the hunt goes on from, of one a catalogue material.
    public static TheoryData<string?, int> StoredLevels => new()
    {
        { null, 0 },
        { "0", 0 },
        { CommittedAssets.LastMaterial, CommittedAssets.MaterialCount - 1 },
        { "", 0 },
        { "abc", 0 },
        { "-1", 0 },
        { CommittedAssets.PastLastMaterial, 0 },
        { "07", 0 },
        { " 3", 0 },
        { "3.0", 0 },
        { "99999999999", 0 },
    };

    /// <summary>
    /// A bad text such as "07" or " 3" falls back to 0 though a lenient parser would accept it.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void The_level_to_resume_is_a_sound_one_and_an_unreadable_one_is_said_once_and_left_as_it_is(string? stored, int level)
    {
        TestGame.NewHost(out var store);
        if (stored != null)
        {
            store.SetString(StoreKeys.XunBaoMaterialIndex, stored);
        }

        // Capture starts after the host is set up, so only warnings from the reading are counted.
        using var log = Log.Capture();

        Assert.Equal(level, TreasureLevelText.ReadResumeLevel(CommittedAssets.MaterialCount));

        var sound = stored == null || TreasureLevelText.TryRead(stored, CommittedAssets.MaterialCount, out _);
        Assert.Equal(sound ? 0 : 1, log.Entries.Count(e => e.Level == LogLevel.Warning));
        // The fallback text keeps an absent key apart from one stored as empty.
        Assert.Equal(stored ?? "(absent)", store.GetString(StoreKeys.XunBaoMaterialIndex, "(absent)"));
    }
}
