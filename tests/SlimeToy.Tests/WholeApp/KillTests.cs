namespace SlimeToy.Tests.WholeApp;

/// <summary>
/// The app killed while it repeats an action: in a child process with SIGKILL at random moments,
/// many times over on one data folder, after which the database passes SQLite's integrity check,
/// nothing the app acknowledged is lost, and the app starts on the folder without an error, with a
/// store its readers read and only the files its records name; and, in this process, after every
/// single write of the action, each state checked the same way.
/// </summary>
public sealed class KillTests : IDisposable
{
    private const int Rounds = 6;
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-kill-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Theory]
    [InlineData("hunt", 18_100)]
    [InlineData("save", 18_300)]
    [InlineData("reward", 18_400)]
    [InlineData("delete", 18_500)]
    [InlineData("checkin", 18_600)]
    public void Killed_at_any_moment_the_app_loses_nothing_it_acknowledged_and_starts_again_sound(string action, int seed)
    {
        var data = Path.Combine(m_folder, "data");
        KillChild.Prepare(data, action);
        var cutShort = new HashSet<string>();
        for (var round = 0; round < Rounds; round++)
        {
            var problems = KillRound.Run(data, action, seed + round, TimeSpan.FromSeconds(2.5), cutShort);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
    }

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
