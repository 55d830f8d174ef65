namespace SlimeToy.Tests.WholeApp;

/// <summary>
/// The app's action cut short, in this process, after every single write it makes: each state it
/// leaves passes SQLite's integrity check, loses nothing acknowledged, and the app starts on it
/// without an error, with a store its readers read and only the files its records name.
/// </summary>
public sealed class WriteByWriteKillTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-kill-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Theory]
    [InlineData("hunt", 4)]
    [InlineData("save", 4)]
    [InlineData("delete", 4)]
    [InlineData("checkin", 3)]
    public void A_kill_after_any_single_write_loses_nothing_acknowledged_and_leaves_a_state_the_app_starts_on(string action, int rounds)
    {
        var problems = WriteByWriteKills.Explore(m_folder, action, rounds);

        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
    }
}
