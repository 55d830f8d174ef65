namespace SlimeToy.Tests.Jobs;

using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Tests.Jobs;
using SlimeToy.Tests.Slime;

/// <summary>Slimes of hosts side by side handed one scheduler between them.</summary>
public sealed class SharedSchedulerTests
{
    [Fact]
    public void Slimes_of_several_hosts_stepping_at_once_on_one_scheduler_all_finish_their_frames()
    {
        using var shared = new JobScheduler(4);
        const int hosts = 6;
        const int frames = 400;
        var done = new int[hosts];
        var scheduled = new bool[hosts];
        var threads = Enumerable.Range(0, hosts).Select(i => new Thread(() =>
        {
            var scene = SlimeScene.Create(configure: s => s.Scaling = 0.25f, jobs: shared);
            scene.Host.MakeCurrent();
            scheduled[i] = scene.Slime.Vertices.Length > SlimeToy.Slime.Slime.InlineVertexLimit;
            for (var f = 0; f < frames; f++)
            {
                scene.Host.RunFrame(1f / 60f);
                Interlocked.Increment(ref done[i]);
            }
        }) { IsBackground = true }).ToList();

        threads.ForEach(t => t.Start());

        // A lost wake-up leaves a slime waiting for its chain for good, and the others soon after:
        // no frame finishes any more. However slow the machine, some frame finishes now and then.
        Assert.True(
            NoProgressWatch.Join(threads, () => Enumerable.Range(0, hosts).Sum(i => (long)Volatile.Read(ref done[i]))),
            $"no slime finished a frame for {NoProgressWatch.Stall.TotalSeconds} s (frames done: {string.Join(", ", done)})");
        Assert.All(done, d => Assert.Equal(frames, d));
        Assert.All(scheduled, Assert.True);
    }
}
