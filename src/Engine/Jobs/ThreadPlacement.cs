namespace SlimeToy.Engine.Jobs;

using System.Runtime.InteropServices;

/// <summary>
/// Which processors a thread may run on (Linux; elsewhere nothing is read or set). The job
/// scheduler keeps each worker to processors of its own: with every core busy, the kernel puts a
/// woken thread on the processor of the thread that woke it, and there all of a scheduler's
/// threads stayed, taking turns on one core instead of running together.
/// </summary>
internal static partial class ThreadPlacement
{
    /// <summary>Processors a mask holds: 1024, as many as the C library's cpu_set_t.</summary>
    private const int MaskWords = 16;

    /// <summary>The processors the calling thread may run on, in order; empty where that cannot be read.</summary>
    public static int[] ProcessorsOfCurrentThread() => ProcessorsOf(0);

    /// <summary>
    /// The processors the process's first thread may run on (not narrowed by this class, unlike
    /// a worker that might make a scheduler), in order; empty where that cannot be read.
    /// </summary>
    public static int[] ProcessorsOfProcess() => ProcessorsOf(Environment.ProcessId);

    // Thread 0: the calling one; the process id names the process's first thread.
    private static int[] ProcessorsOf(int thread)
    {
        if (!OperatingSystem.IsLinux())
        {
            return [];
        }

        Span<ulong> mask = stackalloc ulong[MaskWords];
        if (sched_getaffinity(thread, MaskWords * sizeof(ulong), ref mask[0]) != 0)
        {
            return [];
        }

        var processors = new List<int>();
        for (var cpu = 0; cpu < MaskWords * 64; cpu++)
        {
            if ((mask[cpu / 64] & (1UL << (cpu % 64))) != 0)
            {
                processors.Add(cpu);
            }
        }

        return [.. processors];
    }

    /// <summary>Keeps the calling thread on the processors <paramref name="cpus"/>; false where that is refused or not possible.</summary>
    public static bool KeepCurrentThreadOn(ReadOnlySpan<int> cpus)
    {
        if (!OperatingSystem.IsLinux() || cpus.IsEmpty)
        {
            return false;
        }

        Span<ulong> mask = stackalloc ulong[MaskWords];
        foreach (var cpu in cpus)
        {
            if (cpu < 0 || cpu >= MaskWords * 64)
            {
                return false;
            }

            mask[cpu / 64] |= 1UL << (cpu % 64);
        }

        return sched_setaffinity(0, MaskWords * sizeof(ulong), ref mask[0]) == 0;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_getaffinity(int pid, nint size, ref ulong mask);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_setaffinity(int pid, nint size, ref ulong mask);
}
