/*
 * Pins down how the static getters of GlobalControler find the message box, its parts and the
 * panels beside it: by name below the UI root of the running scene, kept once found, and searched
 * for again when the kept object is gone or belongs to another scene. Each test takes a host from
 * HostWithScenes, loads one of its small scenes and compares the getters with Scene.Find. The
 * getters take no host or scene, so making a new host or changing the scene is what redirects
 * them.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Shell;

public sealed class MessageBoxLookupTests
{
    /// <summary>
    /// BuildFullUi creates exactly these paths, so they must stay the same as the paths listed in
    /// BoxLookups.
    /// </summary>
    private static readonly string[] s_boxParts =
    [
        "Bg/Info", "Bg/Top/Title", "Bg/Top/SlimeName", "Bg/ButtonGrid/Button1", "Bg/ButtonGrid/Button2",
        "Bg/UnlockItemGrid", "Bg/Gallery", "Bg/Camera",
    ];

    /// <summary>
    /// Holds the getters themselves, not their results, so each search runs inside the test once
    /// its scene is loaded. The set is built anew at each read.
    /// </summary>
    public static TheoryData<string, Func<GameObject?>> BoxLookups => new()
    {
        { "Bg/Info", GlobalControler.GetMessageBoxTextObj },
        { "Bg/Top/Title", GlobalControler.GetMessageBoxTitleObj },
        { "Bg/Top/SlimeName", GlobalControler.GetMessageBoxInputObj },
        { "Bg/ButtonGrid/Button1", GlobalControler.GetMessageBoxButton1Obj },
        { "Bg/ButtonGrid/Button2", GlobalControler.GetMessageBoxButton2Obj },
        { "Bg/UnlockItemGrid", GlobalControler.GetMessageBoxUnlockItemGridObj },
        { "Bg/Gallery", GlobalControler.GetMessageBoxGalleryObj },
        { "Bg/Camera", GlobalControler.GetMessageBoxCameraObj },
    };

    [Theory]
    [MemberData(nameof(BoxLookups))]
    public void Each_part_is_found_under_the_box_of_the_running_scene(string path, Func<GameObject?> lookup)
    {
        var host = HostWithScenes();
        var scene = host.Scenes.LoadNow("A");

        Assert.Same(scene.Find("/UI/ConformBox/" + path), lookup());
        Assert.Same(scene.Find("/UI/ConformBox"), GlobalControler.GetMessageBoxObj());
        Assert.Same(scene.Find("/UI"), GlobalControler.GetUiObj());
    }

    [Theory]
    [MemberData(nameof(BoxLookups))]
    public void After_a_scene_change_each_part_is_looked_up_again(string path, Func<GameObject?> lookup)
    {
        var host = HostWithScenes();
        host.Scenes.LoadNow("A");
        var old = lookup();

        // LoadNow switches at once, while LoadScene is followed by a frame in which the change is
        // carried out. Scene B has the same names as A, so only the identity of the objects tells
        // a fresh result from a stale one.
        host.Scenes.LoadScene("B");
        host.RunFrame(1f / 60f);
        var fresh = host.Scenes.Active!.Find("/UI/ConformBox/" + path);

        // Assert.Same also holds for two nulls, so the checks for null make sure that real objects
        // are compared. The old reference itself stays non-null after its scene has gone; IsAlive
        // is what reports its end.
        Assert.NotNull(old);
        Assert.False(old.IsAlive());
        Assert.NotNull(fresh);
        Assert.Same(fresh, lookup());
    }

    [Fact]
    public void Block_and_rotate_panels_follow_the_running_scene()
    {
        var host = HostWithScenes();
        host.Scenes.LoadNow("A");
        // Asking before the change gives the getters something to keep, which they then have to
        // drop.
        var oldBlock = GlobalControler.GetBlockPanelObj();
        var oldRotate = GlobalControler.GetRotatePanleObj();

        host.Scenes.LoadScene("B");
        host.RunFrame(1f / 60f);

        Assert.NotNull(oldBlock);
        Assert.NotNull(oldRotate);
        Assert.Same(host.Scenes.Active!.Find("/UI/BlockPanel"), GlobalControler.GetBlockPanelObj());
        Assert.Same(host.Scenes.Active!.Find("/UI/RotatePanle"), GlobalControler.GetRotatePanleObj());
        Assert.NotSame(oldBlock, GlobalControler.GetBlockPanelObj());
    }

    [Fact]
    public void A_found_part_is_kept_and_not_searched_for_again()
    {
        var host = HostWithScenes();
        var scene = host.Scenes.LoadNow("A");
        var info = GlobalControler.GetMessageBoxTextObj()!;

        // After the renaming, the path leads to the new "Info" object. A second search would
        // return that one, so getting the renamed object back shows that the first result was
        // kept.
        info.Name = "Renamed";
        scene.CreateObject("Info", scene.Find("/UI/ConformBox/Bg")!.Transform);

        Assert.Same(info, GlobalControler.GetMessageBoxTextObj());
    }

    [Fact]
    public void A_part_destroyed_within_the_scene_is_found_again_once_replaced()
    {
        var host = HostWithScenes();
        var scene = host.Scenes.LoadNow("A");
        var title = GlobalControler.GetMessageBoxTitleObj()!;

        title.Destroy();
        host.RunFrame(1f / 60f);
        // A miss must not be remembered: this call finds nothing, and the same getter has to find
        // the replacement a moment later.
        Assert.Null(GlobalControler.GetMessageBoxTitleObj());

        var replacement = scene.CreateObject("Title", scene.Find("/UI/ConformBox/Bg/Top")!.Transform);
        Assert.Same(replacement, GlobalControler.GetMessageBoxTitleObj());
    }

    [Fact]
    public void Without_a_UI_root_every_lookup_returns_none()
    {
        var host = HostWithScenes();
        host.Scenes.LoadNow("A");
        // The first lookup succeeds in scene A, so the nulls below show that kept objects are
        // dropped, not merely that nothing was ever found.
        Assert.NotNull(GlobalControler.GetMessageBoxTextObj());

        host.Scenes.LoadScene("NoUi");
        host.RunFrame(1f / 60f);

        Assert.Null(GlobalControler.GetUiObj());
        Assert.Null(GlobalControler.GetMessageBoxObj());
        // Item2 is the getter stored in the row; the extra parentheses call it here, in the scene
        // without a UI.
        Assert.All(BoxLookups, row => Assert.Null(row.Data.Item2()));
        Assert.Null(GlobalControler.GetBlockPanelObj());
        Assert.Null(GlobalControler.GetRotatePanleObj());
    }

    [Fact]
    public void Without_a_box_the_parts_return_none_even_when_the_paths_exist_elsewhere()
    {
        var host = HostWithScenes();
        host.Scenes.LoadNow("BoxlessUi");

        // This scene has a "Bg/Info" directly under the UI root. The part getters must not take
        // it, because their paths count from the box, while the block panel hangs on the root and
        // is still found.
        Assert.NotNull(GlobalControler.GetUiObj());
        Assert.Null(GlobalControler.GetMessageBoxObj());
        Assert.All(BoxLookups, row => Assert.Null(row.Data.Item2()));
        Assert.NotNull(GlobalControler.GetBlockPanelObj());
    }

    [Fact]
    public void Objects_of_a_scene_run_by_another_host_are_not_taken()
    {
        var first = HostWithScenes();
        first.Scenes.LoadNow("A");
        var firstBox = GlobalControler.GetMessageBoxObj();

        // The first host's scene is never unloaded, so its box is not destroyed. Checking that a
        // kept object is alive would not be enough here; it must also belong to the scene now
        // running.
        var second = HostWithScenes();
        second.Scenes.LoadNow("B");

        Assert.NotNull(firstBox);
        Assert.Same(second.Scenes.Active!.Find("/UI/ConformBox"), GlobalControler.GetMessageBoxObj());
    }

    /// <summary>
    /// Registering only stores the builders. The objects come into being when a scene is loaded, so
    /// loading A and B gives separate sets of objects.
    /// </summary>
    private static EngineHost HostWithScenes()
    {
        var host = TestGame.NewHost(out _);
        host.Scenes.Register("A", BuildFullUi);
        host.Scenes.Register("B", BuildFullUi);
        host.Scenes.Register("NoUi", scene => scene.CreateObject("Main Camera"));
        host.Scenes.Register("BoxlessUi", scene =>
        {
            var ui = scene.CreateObject("UI");
            scene.CreateObject("BlockPanel", ui.Transform);
            AddPath(scene, ui.Transform, "Bg/Info");
        });
        return host;
    }

    // The box's parts as plain objects: the lookups go by names alone.
    private static void BuildFullUi(Scene scene)
    {
        var ui = scene.CreateObject("UI");
        var box = scene.CreateObject("ConformBox", ui.Transform);
        foreach (var path in s_boxParts)
        {
            AddPath(scene, box.Transform, path);
        }

        scene.CreateObject("BlockPanel", ui.Transform);
        scene.CreateObject("RotatePanle", ui.Transform);
    }

    private static void AddPath(Scene scene, Transform parent, string path)
    {
        foreach (var name in path.Split('/'))
        {
            // Steps that exist are reused: "Bg/Top/Title" creates Bg and Top, and
            // "Bg/Top/SlimeName" then adds only its last step. Creating them each time would leave
            // several objects named Bg, and a path search could end in the wrong one.
            parent = parent.Find(name) ?? scene.CreateObject(name, parent).Transform;
        }
    }
}
