namespace SlimeToy.RandomUse;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;

/// <summary>
/// A kill after every single write, without a process: an action is done in the app over a
/// recording store, and for each count of writes the state a kill right after them would leave is
/// made again and checked (nothing acknowledged by then lost, the game's readers read it); every
/// so many, and where a check failed, the app is started on that state, which must log no error.
/// </summary>
public static class WriteByWriteKills
{
    /// <summary>The problems over every moment between two writes of <paramref name="rounds"/> rounds of <paramref name="action"/>.</summary>
    /// <param name="startEvery">Start the app on every this many states (and on every state a check failed on).</param>
    public static List<string> Explore(string folder, string action, int rounds, int startEvery = 25)
    {
        var data = Path.Combine(folder, "data");
        KillChild.Prepare(data, action);
        List<RecordingStore.Write> start = [];
        RecordingStore? recording = null;
        var acks = new List<(int Writes, string Change)>();
        int levelCount;
        using (var app = AppSession.Start(data, jobThreads: 1, beforeFirstScene: KillChild.Entry(action), scene: KillChild.SceneOf(action), store: inner =>
        {
            start = RecordingStore.Snapshot(inner);
            return recording = new RecordingStore(inner);
        }))
        {
            levelCount = TreasureLevels.Count(app.Host.Resources);
            app.Frames(3);
            var repeat = KillChild.Repeat(action);
            for (var i = 0; i < rounds; i++)
            {
                repeat(app, change => acks.Add((recording!.Writes.Count, change)));
            }
        }

        var problems = new List<string>();
        var audit = new StoreAudit(TreasureLevelsResources());
        for (var n = 0; n <= recording!.Writes.Count; n++)
        {
            var state = recording.StateAfter(start, n);
            var known = acks.Where(a => a.Writes <= n).Select(a => a.Change).ToList();
            var found = KillCheck.CheckAcknowledged(state, known, levelCount)
                .Concat(audit.Check(state, countsAgree: false, DateTimeOffset.UtcNow.ToUnixTimeSeconds()).Select(p => "store: " + p)).ToList();
            if (found.Count > 0 || n % startEvery == 0)
            {
                found.AddRange(StartOn(Path.Combine(folder, "restart"), action, state));
            }

            var write = n > 0 ? recording.Writes[n - 1] : default;
            problems.AddRange(found.Select(p => $"killed after write {n} of {recording.Writes.Count} ({write.Key} = {write.Int?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? write.Text ?? "deleted"}), {known.Count} changes acknowledged: {p}"));
        }

        return problems;
    }

    // The app started again on a state, as after the kill: the error lines it writes.
    private static IEnumerable<string> StartOn(string data, string action, Engine.Storage.ISettingsStore state)
    {
        using var log = Log.Capture();
        using (var app = AppSession.Start(data, jobThreads: 1, beforeFirstScene: KillChild.Entry(action), scene: KillChild.SceneOf(action), store: _ => state))
        {
            app.Frames(10);
        }

        return [.. log.Errors.Select(e => "restart: " + e)];
    }

    private static Engine.Resources.ResourceLibrary TreasureLevelsResources()
    {
        var resources = new Engine.Resources.ResourceLibrary(GameHostFactory.AssetRoot);
        Engine.Resources.StandardAssetLoaders.Register(resources);
        CatalogueLoaders.RegisterAll(resources);
        return resources;
    }
}
