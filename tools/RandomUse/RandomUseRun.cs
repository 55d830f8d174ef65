namespace SlimeToy.RandomUse;

using System.Globalization;
using System.Text;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Saved.Screens;

/// <summary>
/// A seeded random-use run over the app on a headless host, with the checks after every step:
/// no exception caught and logged on the way (a failing component, listener, coroutine or
/// posted action included) and no error line, the settings store sound as the game's readers
/// read it, the data folder holding only what the records name. A failed check ends the run
/// with <see cref="RandomUseFailure"/>: the seed, the step, what was done before and what is wrong.
/// </summary>
public sealed class RandomUseRun : IDisposable
{
    /// <summary>Steps of what was done that a failure shows.</summary>
    private const int ShownSteps = 25;

    private readonly LogCapture m_log;
    private readonly AppSession m_app;
    private readonly RandomUseDriver m_driver;
    private readonly StoreAudit m_audit;
    private readonly Queue<string> m_recent = new();
    private readonly Func<LogEntry, bool> m_expected;
    private readonly DamagedState? m_damaged;
    private int m_seenLines;

    /// <param name="folder">Scratch folder of the run: the data folder and the pictures the album hands out go here.</param>
    /// <param name="mode">When set, the play screen opens in this mode as the main menu would open it; otherwise the app opens as it does for a user, on its start scene.</param>
    /// <param name="expected">Log lines at error level that the run's input explains (damaged data put there on purpose); none by default.</param>
    /// <param name="damaged">
    /// What was wrong in the data folder before the start, put there on purpose: those values and
    /// files may stay as they are, error lines are expected, and only what the app writes must be sound.
    /// </param>
    /// <param name="window">Draw every frame in a real window (the soak).</param>
    public RandomUseRun(int seed, string folder, string language = "en", Func<LogEntry, bool>? expected = null, DateTimeOffset? start = null, int jobThreads = 0, string? mode = null, DamagedState? damaged = null, bool window = false)
    {
        Seed = seed;
        m_damaged = damaged;
        m_expected = expected ?? (damaged != null ? static e => e.Level == LogLevel.Error : static _ => false);
        m_log = Log.Capture();
        var shelf = PictureShelf.Create(Path.Combine(folder, "pictures"));
        m_app = AppSession.Start(Path.Combine(folder, "data"), language, start: start, jobThreads: jobThreads, beforeFirstScene: mode == null ? null : PlayEntry.In(mode), scene: mode == null ? SceneRegistry.FirstScene : Shell.SceneNames.PlaySlime, window: window);
        m_driver = new RandomUseDriver(m_app, shelf, seed);
        m_audit = new StoreAudit(m_app.Host.Resources);
        Check("start");
    }

    public int Seed { get; }

    /// <summary>Told each step as it is done ("12: click /UI/SaveButton at (52,808) [Play Slime]").</summary>
    public event Action<string>? StepDone;

    public int StepsDone { get; private set; }

    public AppSession App => m_app;

    /// <summary>Runs <paramref name="steps"/> steps, checking after each; decoding every picture every <paramref name="decodeEvery"/> steps.</summary>
    public void Run(int steps, int decodeEvery = 50)
    {
        for (var i = 0; i < steps; i++)
        {
            var done = m_driver.Step();
            StepsDone++;
            m_recent.Enqueue($"{StepsDone}: {done} [{m_app.Host.Scenes.Active?.Name}]");
            StepDone?.Invoke(m_recent.Last());
            if (m_recent.Count > ShownSteps)
            {
                m_recent.Dequeue();
            }

            Check(done, decode: StepsDone % decodeEvery == 0);
        }
    }

    public void Dispose()
    {
        m_app.Dispose();
        m_log.Dispose();
    }

    private void Check(string step, bool decode = false)
    {
        var problems = new List<string>();
        var entries = m_log.Entries;
        for (var i = m_seenLines; i < entries.Count; i++)
        {
            var entry = entries[i];
            if ((entry.Level == LogLevel.Error || ShowsException(entry.Message)) && !m_expected(entry))
            {
                problems.Add($"log: {entry.Level} [{entry.Module}] {entry.Message}");
            }
        }

        m_seenLines = entries.Count;
        if ((m_app.Host.GetService<SavesInFlight>()?.Count ?? 0) > 0)
        {
            // A save on its way has its number counted and its pictures coming before its record:
            // the store and the folder are looked at again after the next step.
            ThrowIfAny(step, problems);
            return;
        }

        var now = (long)(m_app.Time.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalSeconds;
        foreach (var (key, problem) in m_audit.ProblemsByKey(m_app.Store, countsAgree: m_damaged == null, now))
        {
            if (m_damaged?.LeftAsFound(m_app.Store, key) != true)
            {
                problems.Add($"store: '{RandomUseDriver.Escaped(key)}' = {problem}");
            }
        }

        problems.AddRange(FolderAudit.Check(m_app.DataFolder, m_app.Store, decode).Where(p => m_damaged?.FolderProblems.Contains(p) != true).Select(p => "folder: " + p));
        if (m_app.Host.Scenes.Active == null)
        {
            problems.Add("no scene is open");
        }

        ThrowIfAny(step, problems);
    }

    private void ThrowIfAny(string step, List<string> problems)
    {
        if (problems.Count > 0)
        {
            throw new RandomUseFailure(Describe(step, problems));
        }
    }

    // An exception written into a line at any level: its type name and a stack frame.
    private static bool ShowsException(string message) =>
        message.Contains("Exception", StringComparison.Ordinal) && message.Contains("\n   at ", StringComparison.Ordinal);

    private string Describe(string step, List<string> problems)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"Random use, seed {Seed}, failed after step {StepsDone} ({step}):\n");
        foreach (var p in problems.Take(20))
        {
            sb.Append("  ").Append(p).Append('\n');
        }

        sb.Append("Steps before:\n");
        foreach (var s in m_recent)
        {
            sb.Append("  ").Append(s).Append('\n');
        }

        return sb.ToString();
    }
}
