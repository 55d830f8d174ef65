namespace SlimeToy.Tests.Appearance;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Slime;
using SlimeToy.Tests.Shell;

/// <summary>
/// A headless play screen in small: an orthographic camera that sees 6 x 10 units, the slime,
/// a shape switcher over a given catalogue, a rotate panel stand-in under "/UI" and, when
/// asked, a decoration holder with the given spawners, all made active in that order.
/// </summary>
internal sealed class AppearanceScene
{
    public const float ViewWidth = 6f;
    public const float ViewHeight = 10f;

    private AppearanceScene(EngineHost host, ISettingsStore store)
    {
        Host = host;
        Store = store;
    }

    public EngineHost Host { get; }

    public ISettingsStore Store { get; }

    public Slime Slime { get; private set; } = null!;

    public MeshSwitcher Switcher { get; private set; } = null!;

    public GameObject Panel { get; private set; } = null!;

    public ChildTransformToggler? Holder { get; private set; }

    /// <param name="catalogue">The switcher's entries; the default is the grid and the two test shapes.</param>
    /// <param name="spawners">Children of the decoration holder (name, spawner); none makes no holder.</param>
    public static AppearanceScene Create(
        string meshInfo = "0_0.2",
        MeshSwitcher.MeshInfo[]? catalogue = null,
        IReadOnlyList<(string Name, DecorationSpawner Spawner)>? spawners = null,
        string decorationInfo = "",
        string mode = "",
        int seed = 1)
    {
        var host = TestGame.NewHost(out var store);
        store.SetString(StoreKeys.MeshInfo, meshInfo);
        store.SetString(StoreKeys.DecorationInfo, decorationInfo);
        store.SetString(StoreKeys.CurrentMode, mode);
        host.Random.Reseed(seed);
        var scene = new AppearanceScene(host, store);
        host.Scenes.Register("Test", s => scene.Build(s, catalogue ?? TestShapes.Catalogue(), spawners));
        host.Scenes.LoadNow("Test");
        return scene;
    }

    public void Frames(int count, float dt = 1f / 60f) => Host.RunFrames(count, dt);

    public DecorationSpawner Spawner(int child) => Holder!.GetSpawner(child)!;

    private void Build(Scene scene, MeshSwitcher.MeshInfo[] catalogue, IReadOnlyList<(string Name, DecorationSpawner Spawner)>? spawners)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = ViewHeight / 2f;
        camera.Aspect = ViewWidth / ViewHeight;
        var slimeObject = scene.CreateObject("Slime");
        slimeObject.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        slimeObject.AddComponent<MeshFilter>();
        slimeObject.AddComponent<BoxCollider>();
        Slime = slimeObject.AddComponent(new Slime { Camera = camera });
        Switcher = scene.CreateObject(MeshSwitcherBuilder.ObjectName).AddComponent(new MeshSwitcher { Slime = Slime, MeshInfos = catalogue });
        if (spawners != null)
        {
            var holder = scene.CreateObject(DecorationHolderBuilder.ObjectName);
            foreach (var (name, spawner) in spawners)
            {
                spawner.Slime ??= Slime;
                scene.CreateObject(name, holder.Transform).AddComponent(spawner);
            }

            Holder = holder.AddComponent<ChildTransformToggler>();
        }

        var ui = UiFactory.CreateCanvas(scene, UiParts.ReferenceSize).GameObject;
        Panel = UiFactory.CreateObject(GlobalControler.RotatePanleName, ui.Transform).GameObject;
    }
}
