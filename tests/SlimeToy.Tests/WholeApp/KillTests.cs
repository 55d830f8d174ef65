namespace SlimeToy.Tests.WholeApp;

/// <summary>
/// The app killed while it repeats an action: in a child process with SIGKILL at random moments,
/// many times over on one data folder, after which the database passes SQLite's integrity check,
/// nothing the app acknowledged is lost, and the app starts on the folder without an error, with a
/// store its readers read and only the files its records name. Each action is its own class so
/// that the actions' rounds, which mostly wait for a child to start and for its kill, go side by side.
/// </summary>
public abstract class KillTests : IDisposable
{
    private const int Rounds = 6;
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-kill-").FullName;

    protected abstract string Action { get; }

    protected abstract int Seed { get; }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Killed_at_any_moment_the_app_loses_nothing_it_acknowledged_and_starts_again_sound()
    {
        var data = Path.Combine(m_folder, "data");
        KillChild.Prepare(data, Action);
        var cutShort = new HashSet<string>();
        for (var round = 0; round < Rounds; round++)
        {
            var problems = KillRound.Run(data, Action, Seed + round, TimeSpan.FromSeconds(2.5), cutShort);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
    }
}

public sealed class HuntKillTests : KillTests
{
    protected override string Action => "hunt";

    protected override int Seed => 18_100;
}

public sealed class SaveKillTests : KillTests
{
    protected override string Action => "save";

    protected override int Seed => 18_300;
}

public sealed class RewardKillTests : KillTests
{
    protected override string Action => "reward";

    protected override int Seed => 18_400;
}

public sealed class DeleteKillTests : KillTests
{
    protected override string Action => "delete";

    protected override int Seed => 18_500;
}

public sealed class CheckInKillTests : KillTests
{
    protected override string Action => "checkin";

    protected override int Seed => 18_600;
}
