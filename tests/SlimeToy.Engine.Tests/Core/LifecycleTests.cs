/*
 * Pins down when components get their create, enable, start, update, disable and destroy hooks.
 * The tests build a small scene through TestHost, or register scenes on a host of their own,
 * attach HookRecorders that share one journal, run frames by hand and compare the journal with the
 * exact order expected. Clearing the journal between steps separates what scene loading causes
 * from what a frame causes. The last test measures memory instead: a running frame must not
 * allocate.
 */
namespace SlimeToy.Engine.Tests.Core;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Physics;

public class LifecycleTests
{
    [Fact]
    public void Scene_going_live_creates_and_enables_in_hierarchy_order_then_starts_before_first_update()
    {
        var journal = new List<string>();
        var host = TestHost.Create(scene =>
        {
            var a = scene.CreateObject("A");
            a.Record(journal, "A");
            var child = scene.CreateObject("A1", a.Transform);
            child.Record(journal, "A1");
            scene.CreateObject("B").Record(journal, "B");
        });

        // Loading alone gives these, before a frame has run. Create and enable come as a pair for
        // one object before the next is touched, and a child comes right after its parent, ahead
        // of the parent's sibling B.
        Assert.Equal(["A.create", "A.enable", "A1.create", "A1.enable", "B.create", "B.enable"], journal);
        journal.Clear();

        host.RunFrame(0.1f);
        Assert.Equal(["A.start", "A1.start", "B.start", "A.update", "A1.update", "B.update"], journal);
        journal.Clear();

        host.RunFrame(0.1f);
        Assert.Equal(["A.update", "A1.update", "B.update"], journal);
    }

    [Fact]
    public void Inactive_object_is_not_created_until_first_activated_and_create_runs_once()
    {
        var journal = new List<string>();
        GameObject hidden = null!;
        var host = TestHost.Create(scene =>
        {
            hidden = scene.CreateObject("Hidden");
            hidden.SetActive(false);
            hidden.Record(journal, "H");
        });
        host.RunFrame(0.1f);
        // Neither loading nor a frame touches an inactive object, so the create below must come
        // from the first SetActive(true), which runs the hooks at once.
        Assert.Empty(journal);

        hidden.SetActive(true);
        hidden.SetActive(false);
        hidden.SetActive(true);
        Assert.Equal(["H.create", "H.enable", "H.disable", "H.enable"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_active_children_but_not_already_inactive_ones()
    {
        var journal = new List<string>();
        GameObject parent = null!;
        var host = TestHost.Create(scene =>
        {
            parent = scene.CreateObject("P");
            parent.Record(journal, "P");
            scene.CreateObject("On", parent.Transform).Record(journal, "On");
            var off = scene.CreateObject("Off", parent.Transform);
            // Switched off by itself before its parent, so the parent's changes must pass it by in
            // both directions: no disable, and no enable when the parent comes back.
            off.SetActive(false);
            off.Record(journal, "Off");
        });
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["P.disable", "On.disable"], journal);
        Assert.False(parent.Find("On")!.ActiveInHierarchy);
        // ActiveSelf keeps the object's own setting while ActiveInHierarchy also follows the
        // parents. That is how the child knows to return with its parent.
        Assert.True(parent.Find("On")!.ActiveSelf);

        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(["P.enable", "On.enable"], journal);
        host.RunFrame(0.1f);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_reads_as_missing_afterwards()
    {
        var journal = new List<string>();
        GameObject target = null!;
        var host = TestHost.Create(scene =>
        {
            target = scene.CreateObject("T");
            target.Record(journal, "T");
            scene.CreateObject("Child", target.Transform).Record(journal, "C");
            // The killer is created last, so T and its child have already updated when Destroy is
            // called. Their disable and destroy hooks must still wait until the updates are over.
            scene.CreateObject("Killer").Record(journal, "K").OnUpdateAction = _ => target.Destroy();
        });
        host.RunFrame(0.1f);

        Assert.True(target.IsDestroyed);
        Assert.False(target.IsAlive());
        // IsAlive accepts null, so a missing and a destroyed object can be tested the same way.
        Assert.False(((EngineObject?)null).IsAlive());
        Assert.Null(host.Scenes.Active!.Find("/T"));
        // T updated this frame (it comes before the killer), then was disabled and destroyed with its child.
        Assert.Equal(["T.update", "C.update", "K.update", "T.disable", "C.disable", "T.destroy", "C.destroy"],
            journal.Where(j => !j.EndsWith(".create") && !j.EndsWith(".enable") && !j.EndsWith(".start")));
    }

    [Fact]
    public void Objects_added_and_destroyed_during_update_do_not_disturb_the_frame_snapshot()
    {
        var journal = new List<string>();
        var host = TestHost.Create(scene =>
        {
            var spawner = scene.CreateObject("Spawner").Record(journal, "S");
            spawner.OnUpdateAction = s =>
            {
                // FrameCount is 1 during the first frame, so this spawns one object and not
                // another in the second.
                if (s.Host.Clock.FrameCount == 1)
                {
                    s.GameObject.Scene!.CreateObject("New").Record(journal, "N");
                }
            };
        });

        host.RunFrame(0.1f);
        // The new object is created and enabled at once but updates from the next frame on.
        Assert.Equal(["S.start", "S.update", "N.create", "N.enable"], journal.Skip(2));

        journal.Clear();
        host.RunFrame(0.1f);
        // N starts ahead of S.update although it stands later in the scene: pending starts run
        // before the frame's first update.
        Assert.Equal(["N.start", "S.update", "N.update"], journal);
    }

    [Fact]
    public void Disabled_component_skips_update_but_object_stays_active()
    {
        var journal = new List<string>();
        HookRecorder r = null!;
        var host = TestHost.Create(scene => r = scene.CreateObject("A").Record(journal, "A"));
        host.RunFrame(0.1f);
        journal.Clear();

        r.Enabled = false;
        host.RunFrame(0.1f);
        r.Enabled = true;
        host.RunFrame(0.1f);
        // The frame run while disabled leaves no trace, and enabling again repeats neither create
        // nor start.
        Assert.Equal(["A.disable", "A.enable", "A.update"], journal);
    }

    [Fact]
    public void Loading_a_scene_replaces_the_old_one_at_end_of_frame()
    {
        var journal = new List<string>();
        // Built directly, since TestHost registers only a single scene.
        var host = new EngineHost(Path.GetTempPath());
        host.Scenes.Register("One", scene => scene.CreateObject("X").Record(journal, "One"));
        host.Scenes.Register("Two", scene => scene.CreateObject("X").Record(journal, "Two"));
        host.Scenes.LoadNow("One");
        var oldX = host.Scenes.Active!.Find("/X");

        host.Scenes.LoadScene("Two");
        // LoadScene only notes the wish; the old scene stays active and still gets a full frame.
        Assert.Equal("One", host.Scenes.Active!.Name);
        host.RunFrame(0.1f);

        Assert.Equal("Two", host.Scenes.Active!.Name);
        Assert.False(oldX.IsAlive());
        // The old scene is disabled and destroyed before the new one is created. Two has no start
        // yet, as that belongs to its first frame.
        Assert.Equal(["One.create", "One.enable", "One.start", "One.update", "One.disable", "One.destroy", "Two.create", "Two.enable"], journal);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_others_still_run()
    {
        var journal = new List<string>();
        using var log = Log.Capture();
        var host = TestHost.Create(scene =>
        {
            // Bad comes first in the scene, so its exception is thrown before Good has had its
            // turn.
            scene.CreateObject("Bad").Record(journal, "Bad").OnUpdateAction = _ => throw new InvalidOperationException("boom");
            scene.CreateObject("Good").Record(journal, "Good");
        });
        host.RunFrame(0.1f);
        Assert.Contains("Good.update", journal);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_frame_over_a_nested_scene_allocates_nothing_once_started()
    {
        var host = TestHost.Create(scene =>
        {
            // Four trees of three levels each, Root, Middle and Child, with components at the top
            // and bottom, so the frame has to walk through an object that has none.
            for (var i = 0; i < 4; i++)
            {
                var parent = scene.CreateObject("Root" + i);
                parent.AddComponent<AudioSource>();
                scene.CreateObject("Child", scene.CreateObject("Middle", parent.Transform).Transform).AddComponent<BoxCollider>();
            }
        });
        host.AddSystem(new AudioSystem());
        // Frames to warm up, so starts and buffers that grow on first use are not counted.
        host.RunFrames(3);

        // Counts this thread's allocations only, so other threads cannot disturb the result. One
        // object allocated in any of the ten frames is enough to fail.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
