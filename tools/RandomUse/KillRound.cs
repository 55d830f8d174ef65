namespace SlimeToy.RandomUse;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// One round of a kill test: the app in a child process (<see cref="KillChild"/>) repeats an
/// action on a data folder, is killed with SIGKILL at a moment drawn from the seed, and the folder
/// is then checked (<see cref="KillCheck"/>). Rounds on one folder pile up whatever a kill leaves.
/// </summary>
public static class KillRound
{
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Runs a round; the problems found, each prefixed with the seed and the kill moment.</summary>
    /// <param name="runFor">The longest the child runs before the kill; the moment is drawn from 0 to this.</param>
    /// <param name="cutShort">Shared by the rounds on one folder: the records whose save a kill cut short.</param>
    public static List<string> Run(string dataDirectory, string action, int seed, TimeSpan runFor, ISet<string>? cutShort = null)
    {
        var random = new Random(seed);
        var killAfter = TimeSpan.FromMilliseconds(random.NextDouble() * runFor.TotalMilliseconds);
        var acks = new List<string>();
        var ready = new ManualResetEventSlim();
        using (var child = Start(dataDirectory, action, seed))
        {
            var stderr = child.StandardError.ReadToEndAsync();
            var reader = Task.Run(() =>
            {
                while (child.StandardOutput.ReadLine() is { } line)
                {
                    if (line == "ready")
                    {
                        ready.Set();
                    }
                    else if (line.StartsWith("ack ", StringComparison.Ordinal))
                    {
                        lock (acks)
                        {
                            acks.Add(line[4..]);
                        }
                    }
                }
            });
            if (!ready.Wait(s_startTimeout) || child.HasExited)
            {
                child.Kill(entireProcessTree: true);
                return [$"seed {seed}: the child did not start: {stderr.Result}"];
            }

            Thread.Sleep(killAfter);
            if (child.HasExited)
            {
                return [$"seed {seed}: the child ended by itself ({child.ExitCode}): {stderr.Result}"];
            }

            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            reader.Wait(s_startTimeout);
        }

        List<string> acknowledged;
        lock (acks)
        {
            acknowledged = [.. acks];
        }

        var where = string.Create(CultureInfo.InvariantCulture, $"seed {seed}, {action}, killed after {killAfter.TotalMilliseconds:0} ms and {acknowledged.Count} acknowledged changes");
        return [.. KillCheck.Verify(dataDirectory, action, acknowledged, cutShort).Select(p => $"{where}: {p}")];
    }

    private static Process Start(string dataDirectory, string action, int seed)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "randomuse.dll"));
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(dataDirectory);
        start.ArgumentList.Add(action);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start)!;
    }

    /// <summary>The dotnet executable that runs this process (a test host runs under it too).</summary>
    public static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
