namespace SlimeToy.GLTests.Startup;

/// <summary>Keeps every core busy until disposed: start-up races show on a loaded machine, rarely on an idle one.</summary>
internal sealed class BusyCores : IDisposable
{
    private readonly Thread[] m_threads;
    private volatile bool m_running = true;

    public BusyCores()
    {
        m_threads = new Thread[Environment.ProcessorCount];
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
