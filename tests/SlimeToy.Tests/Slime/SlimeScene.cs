/*
 * Builds the scene the surface and touch tests share: Create sets up a host, registers a scene
 * with a camera and a slime, and loads it at once. The slime's setup has to be complete before
 * loading, since the component reads it when it becomes active. After that a test calls the
 * pointer methods on Slime and then Frames, which lets the host process them.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Shell;
using SlimeToy.Slime;
using SlimeToy.Tests.Shell;

/// <summary>
/// A headless host with an orthographic camera that sees <c>w</c> x <c>h</c> world units
/// and a slime in front of it, made active with the given settings and stored mesh info.
/// </summary>
internal sealed class SlimeScene
{
    private SlimeScene(EngineHost host, Slime slime, Camera camera, ISettingsStore store)
    {
        Host = host;
        Slime = slime;
        Camera = camera;
        Store = store;
    }

    public EngineHost Host { get; }

    public Slime Slime { get; }

    public Camera Camera { get; }

    public ISettingsStore Store { get; }

    public BoxCollider Collider => Slime.GetComponent<BoxCollider>()!;

    public static SlimeScene Create(float w = 5f, float h = 10f, Action<Slime>? configure = null, string? meshInfo = null, JobScheduler? jobs = null)
    {
        var host = TestGame.NewHost(out var store);
        // Stored before the scene loads, so the slime finds the mesh info when it is activated.
        if (meshInfo != null)
        {
            store.SetString(GlobalControler.MeshKey, meshInfo);
        }

        if (jobs != null)
        {
            host.UseJobs(jobs);
        }

        Camera camera = null!;
        Slime slime = null!;
        host.Scenes.Register("Test", scene =>
        {
            camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            // The orthographic size is half the visible height: h = 10 gives 5, and the aspect 5 /
            // 10 makes the view 5 wide.
            camera.OrthographicSize = h / 2f;
            camera.Aspect = w / h;
            var go = scene.CreateObject("Slime");
            go.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
            go.AddComponent<MeshFilter>();
            go.AddComponent<BoxCollider>();
            slime = new Slime { Camera = camera };
            // Runs before AddComponent, because adding the slime to the object activates it;
            // settings and sounds given later would miss the activation.
            configure?.Invoke(slime);
            go.AddComponent(slime);
        });
        host.Scenes.LoadNow("Test");
        // camera and slime were filled in by the scene callback during LoadNow, so they are set by
        // now.
        return new SlimeScene(host, slime, camera, store);
    }

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame(dt);
        }
    }

    /// <summary>Index of the vertex nearest to <paramref name="p"/> among the free vertices.</summary>
    public int NearestVertex(Vector2 p)
    {
        // Searches all rest positions, not the deformed ones, so a point gives the same index
        // however the surface is dented. On a tie the lower index wins, and an empty surface gives
        // -1.
        var best = -1;
        var bestDistance = float.MaxValue;
        var rest = Slime.OriginalPositions;
        for (var i = 0; i < rest.Length; i++)
        {
            var d = Vector2.Distance(new Vector2(rest[i].X, rest[i].Y), p);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }
}
