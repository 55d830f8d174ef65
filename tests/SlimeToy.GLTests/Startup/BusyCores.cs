namespace SlimeToy.GLTests.Startup;

using System.Globalization;

/// <summary>
/// Keeps the machine's cores busy until disposed: start-up races show on a loaded machine, rarely
/// on an idle one. Cores that are busy already (other test runs, builds) are not loaded twice, so
/// several runs at once do not pile spinning threads onto each other.
/// </summary>
internal sealed class BusyCores : IDisposable
{
    private readonly Thread[] m_threads;
    private volatile bool m_running = true;

    public BusyCores()
    {
        m_threads = new Thread[IdleCores()];
        for (var i = 0; i < m_threads.Length; i++)
        {
            m_threads[i] = new Thread(Spin) { IsBackground = true, Name = "busy core " + i };
            m_threads[i].Start();
        }
    }

    public void Dispose()
    {
        m_running = false;
        foreach (var thread in m_threads)
        {
            thread.Join();
        }
    }

    /// <summary>Cores the last minute's load average leaves free (all of them where it cannot be read).</summary>
    private static int IdleCores()
    {
        var cores = Environment.ProcessorCount;
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            var load = double.Parse(first, CultureInfo.InvariantCulture);
            return Math.Clamp(cores - (int)Math.Ceiling(load), 0, cores);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return cores;
        }
    }

    private void Spin()
    {
        var x = 0UL;
        while (m_running)
        {
            x = (x * 6364136223846793005UL) + 1442695040888963407UL;
        }

        GC.KeepAlive(x);
    }
}
