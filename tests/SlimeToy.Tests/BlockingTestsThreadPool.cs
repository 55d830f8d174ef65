namespace SlimeToy.Tests;

using System.Runtime.CompilerServices;

/// <summary>
/// Many tests here run an app's frames on a test thread and wait for its work on the thread pool
/// (saves, thumbnails, photo loads). Each of them holds a pool thread while it waits, so with
/// every core's test waiting the pool grew one thread at a time and a save could wait behind
/// them for tens of seconds. The pool starts with room for the waiting tests and their work.
/// </summary>
internal static class BlockingTestsThreadPool
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        var wanted = Math.Max(workers, 4 * Environment.ProcessorCount);
        ThreadPool.SetMinThreads(wanted, Math.Max(ports, wanted));
    }
}
