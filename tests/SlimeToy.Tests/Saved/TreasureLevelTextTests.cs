namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

public sealed class TreasureLevelTextTests
{
    // The stored level to resume (null: absent) and the level the hunt goes on from, of 52.
    [Theory]
    [InlineData(null, 0)]
    [InlineData("0", 0)]
    [InlineData("51", 51)]
    [InlineData("", 0)]
    [InlineData("abc", 0)]
    [InlineData("-1", 0)]
    [InlineData("52", 0)]
    [InlineData("07", 0)]
    [InlineData(" 3", 0)]
    [InlineData("3.0", 0)]
    [InlineData("99999999999", 0)]
    public void The_level_to_resume_is_a_sound_one_and_an_unreadable_one_is_said_once_and_left_as_it_is(string? stored, int level)
    {
        TestGame.NewHost(out var store);
        if (stored != null)
        {
            store.SetString(StoreKeys.XunBaoMaterialIndex, stored);
        }

        using var log = Log.Capture();

        Assert.Equal(level, TreasureLevelText.ReadResumeLevel(52));

        var sound = stored == null || TreasureLevelText.TryRead(stored, 52, out _);
        Assert.Equal(sound ? 0 : 1, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Equal(stored ?? "(absent)", store.GetString(StoreKeys.XunBaoMaterialIndex, "(absent)"));
    }
}
