/*
 * Checks that render state belongs to a host and not to the process, and how a pool of temporary
 * render targets lends, takes back and destroys them. The host tests build two hosts side by side
 * and look for state leaking from one to the other; the pool tests use a RenderTargets on its own.
 * An Active of null stands for the screen.
 */
namespace SlimeToy.Engine.Tests.Rendering;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

public class PerHostRenderStateTests
{
    [Fact]
    public void Hosts_keep_their_own_shader_globals_active_target_and_pool()
    {
        var a = new EngineHost(Path.GetTempPath());
        var b = new EngineHost(Path.GetTempPath());
        a.ShaderGlobals.SetVector("_Slime_Bounds", new Vector4(1, 2, 3, 4));
        var target = a.RenderTargets.GetTemporary(4, 4);
        a.RenderTargets.Active = target;

        Assert.False(b.ShaderGlobals.TryGetVector("_Slime_Bounds", out _));
        Assert.Null(b.RenderTargets.Active);
        Assert.NotSame(target, b.RenderTargets.GetTemporary(4, 4));

        // Another host's target is not this pool's to take back.
        b.RenderTargets.ReleaseTemporary(target);
        Assert.True(target.IsTemporaryInUse);
    }

    [Fact]
    public void Headless_hosts_each_draw_on_a_screen_of_their_own()
    {
        var a = new EngineHost(Path.GetTempPath());
        // Creating a host makes it the current one, so this clear lands on a's screen and the next
        // one on b's.
        Graphics.Clear(true, true, new Color(1, 0, 0));
        var b = new EngineHost(Path.GetTempPath());
        Graphics.Clear(true, true, new Color(0, 0, 1));

        a.MakeCurrent();
        var read = new Texture2D(1, 1);
        read.ReadPixels(new PixelRect(0, 0, 1, 1), 0, 0);
        Assert.Equal(new Color(1, 0, 0), read.GetPixel(0, 0));
        Assert.NotSame(Graphics.DeviceOf(a), Graphics.DeviceOf(b));
    }

    [Fact]
    public void The_pool_hands_a_released_target_out_again_and_keeps_only_a_few_free()
    {
        var targets = new RenderTargets();
        // Kept in use during the next two requests, so neither may return it.
        var first = targets.GetTemporary(8, 8, 16);
        Assert.NotSame(first, targets.GetTemporary(8, 8, 16));
        Assert.NotSame(first, targets.GetTemporary(8, 8));

        targets.Active = first;
        targets.ReleaseTemporary(first);
        // A repeated release has to be harmless: the target is still handed out again below.
        targets.ReleaseTemporary(first);
        Assert.Null(targets.Active);
        Assert.Same(first, targets.GetTemporary(8, 8, 16));

        var many = Enumerable.Range(0, 12).Select(_ => targets.GetTemporary(2, 2)).ToList();
        many.ForEach(targets.ReleaseTemporary);
        // Of 12 targets released in order, the pool keeps 8 free and destroys the 4 that were
        // released first.
        Assert.Equal(4, many.Count(t => t.IsDestroyed));
        Assert.All(many.Skip(4), t => Assert.False(t.IsDestroyed));
    }

    [Fact]
    public void Releasing_all_frees_every_pooled_target_and_makes_the_screen_active()
    {
        var targets = new RenderTargets();
        var kept = targets.GetTemporary(4, 4);
        targets.Active = kept;
        // The target was never released, so this also covers targets still in use.
        targets.ReleaseAll();
        Assert.True(kept.IsDestroyed);
        Assert.Null(targets.Active);
    }
}
