namespace SlimeToy.Tests.Jobs;

using SlimeToy.Engine.Jobs;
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
                done[i]++;
            }
        }) { IsBackground = true }).ToList();

        threads.ForEach(t => t.Start());

        // A lost wake-up leaves a thread waiting for its chain for good; a minute is far beyond any run.
        Assert.All(threads, t => Assert.True(t.Join(TimeSpan.FromMinutes(1)), "a slime's frame never finished"));
        Assert.All(done, d => Assert.Equal(frames, d));
        Assert.All(scheduled, Assert.True);
    }
}
