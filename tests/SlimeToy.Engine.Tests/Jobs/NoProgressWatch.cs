namespace SlimeToy.Engine.Tests.Jobs;

using System.Diagnostics;

/// <summary>
/// Waits for threads that count their progress, and gives up only when the count stood still
/// for <see cref="Stall"/> while some thread still ran: a hang, never a slow machine.
/// </summary>
internal static class NoProgressWatch
{
    /// <summary>How long no progress at all means a hang.</summary>
    public static readonly TimeSpan Stall = TimeSpan.FromSeconds(30);

    /// <summary>True when every thread ended; false when <paramref name="progress"/> stood still for <see cref="Stall"/> first.</summary>
    public static bool Join(IEnumerable<Thread> threads, Func<long> progress)
    {
        var last = progress();
        var still = Stopwatch.StartNew();
        foreach (var thread in threads)
        {
            while (!thread.Join(TimeSpan.FromMilliseconds(50)))
            {
                var now = progress();
                if (now != last)
                {
                    last = now;
                    still.Restart();
                }
                else if (still.Elapsed >= Stall)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Runs <paramref name="body"/> on a background thread (a hang fails the test instead of the run) and waits for it as <see cref="Join"/> does.</summary>
    public static bool Run(Action body, Func<long> progress)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { IsBackground = true };
        thread.Start();
        var ended = Join([thread], progress);
        if (failure != null)
        {
            throw new InvalidOperationException("the watched work failed", failure);
        }

        return ended;
    }
}
