/*
 * Checks how the holder of the decorations turns the stored decoration info, child numbers joined
 * by underscores, into children that are shown or hidden. Holder builds a scene with ten spawners,
 * the toggler reads the store as it is created, and Shown reads back which children are active.
 * Later calls on the toggler change children, fills or the store, and the tests look at both the
 * scene and the stored strings. The last tests use no scene: they call the static SetDecoInfo,
 * which edits the same stored string.
 */
namespace SlimeToy.Tests.Appearance;

using SlimeToy.Appearance;
using SlimeToy.Engine.Logging;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

public sealed class ChildTransformTogglerTests
{
    private const int Children = 10;

    // Ten decorations, the last one the gift holder; the slime shows shape 1.
    private static AppearanceScene Holder(string decorationInfo = "", string meshInfo = "1_0.25", string mode = "")
    {
        // The gift holder has to be child 9, the last one, since the treasure hunt cases expect
        // that number to be shown.
        var spawners = Enumerable.Range(0, Children)
            .Select(i => (i == Children - 1 ? "Decoration Gift" : "Decoration " + i, new DecorationSpawner { IsGift = i == Children - 1, DecorationInfos = [TestShapes.Kind(0.5f)] }))
            .ToList();
        return AppearanceScene.Create(meshInfo, spawners: spawners, decorationInfo: decorationInfo, mode: mode);
    }

    /// <summary>
    /// Reads each child's own active flag and returns the numbers in ascending order, so expected
    /// lists are sorted whatever the order in the store.
    /// </summary>
    private static int[] Shown(AppearanceScene scene) =>
        [.. Enumerable.Range(0, scene.Holder!.ChildCount).Where(i => scene.Spawner(i).GameObject.ActiveSelf)];

    /// <summary>
    /// Repeated numbers and empty parts do no harm: "7_3_7" shows 3 and 7, and "_3__" shows just 3.
    /// </summary>
    [Theory]
    [InlineData("3_7", "", new[] { 3, 7 })]
    [InlineData("7_3_7", "CustomMode", new[] { 3, 7 })]
    [InlineData("", "", new int[0])]
    [InlineData("3_7", "XunBaoMode", new[] { 3, 7, 9 })]
    [InlineData("", "XunBaoMode", new[] { 9 })]
    [InlineData("_3__", "", new[] { 3 })]
    public void When_created_the_holder_shows_the_stored_decorations_and_in_the_treasure_hunt_the_gift_holder(string info, string mode, int[] shown)
    {
        var scene = Holder(info, mode: mode);

        Assert.Equal(shown, Shown(scene));
        Assert.Same(scene.Holder, ChildTransformToggler.globalChildTransformToggler);
    }

    /// <summary>
    /// Bad parts are skipped one by one, so good numbers around them still count. The mebibyte case
    /// differs: its 524,288 threes name a child that exists, yet nothing is shown, so an info of
    /// that length is refused as a whole.
    /// </summary>
    public static TheoryData<string, string, int[]> BadDecorationInfos => new()
    {
        { "a child that does not exist", "3_12_7", [3, 7] },
        { "many that do not exist", string.Join("_", Enumerable.Range(10, 300)), [] },
        { "damaged parts", "3_x_y_-2_7", [3, 7] },
        { "a mebibyte", string.Join("_", Enumerable.Repeat("3", 1 << 19)), [] },
        { "an overflowing number", "99999999999_3", [3] },
    };

    [Theory]
    [MemberData(nameof(BadDecorationInfos))]
    public void A_bad_decoration_info_shows_what_it_can_logs_one_line_and_is_not_written_back(string what, string info, int[] shown)
    {
        // The capture has to start before Holder, because the info is read, and the error logged,
        // while the scene is being created.
        using var capture = Log.Capture();
        var scene = Holder(info);

        Assert.Equal(shown, Shown(scene));
        Assert.True(capture.Errors.Count() == 1, what + ": " + string.Join(" | ", capture.Errors));
        Assert.Equal(info, scene.Store.GetString(StoreKeys.DecorationInfo, "?"));
    }

    /// <summary>
    /// Just the second part is read as the fill, so "2_0.5_9" gives 0.5. A missing, empty or
    /// non-finite fill leaves each spawner at the 0.25 it was created with.
    /// </summary>
    [Theory]
    [InlineData("2_0.5", 0.5f)]
    [InlineData("0", 0.25f)]
    [InlineData("0_0.2", 0.2f)]
    [InlineData("2_NaN", 0.25f)]
    [InlineData("2_Infinity", 0.25f)]
    [InlineData("2_", 0.25f)]
    [InlineData("2_0.5_9", 0.5f)]
    public void The_fill_of_the_stored_mesh_info_reaches_every_spawner_shown_or_hidden_and_none_leaves_the_fills(string meshInfo, float fill)
    {
        // Created over "1_0.25": every spawner starts with 0.25.
        var scene = Holder("3");
        scene.Store.SetString(StoreKeys.MeshInfo, meshInfo);

        scene.Holder!.UpdateDecosFill();

        Assert.All(Enumerable.Range(0, Children), i => Assert.Equal(fill, scene.Spawner(i).Fill));
        Assert.Equal(meshInfo, scene.Store.GetString(StoreKeys.MeshInfo, "?"));
    }

    [Fact]
    public void ChangeDecoration_shows_and_hides_one_child_and_minus_one_shows_the_stored_ones_keeping_the_rest()
    {
        var scene = Holder("3");
        var holder = scene.Holder!;

        holder.ChangeDecoration(5, true);
        holder.ChangeDecoration(3, false);
        Assert.Equal([5], Shown(scene));

        // With -1 the flag is ignored: false still shows the stored 1 and 2. Child 5 stays because
        // nothing is hidden, and 3 stays hidden because the new info no longer names it.
        scene.Store.SetString(StoreKeys.DecorationInfo, "1_2");
        holder.ChangeDecoration(-1, false);
        Assert.Equal([1, 2, 5], Shown(scene));

        using var capture = Log.Capture();
        // Ten is one past the last child, and -2 has no special meaning as -1 has. Each call logs
        // one error and changes no child.
        holder.ChangeDecoration(10, true);
        holder.ChangeDecoration(-2, true);
        Assert.Equal(2, capture.Errors.Count());
        Assert.Equal([1, 2, 5], Shown(scene));
    }

    [Fact]
    public void Next_hides_the_last_shown_child_shows_the_next_one_wrapping_round_and_stores_its_number()
    {
        var scene = Holder();
        var holder = scene.Holder!;
        // Starting at 8, the first Next reaches the last child, 9, and the second has to wrap to
        // 0.
        holder.Index = Children - 2;

        holder.Next();
        Assert.Equal([Children - 1], Shown(scene));
        Assert.Equal(Children - 1, scene.Store.GetInt(StoreKeys.DecorationIndex, -1));

        holder.Next();
        Assert.Equal([0], Shown(scene));
        Assert.Equal(0, scene.Store.GetInt(StoreKeys.DecorationIndex, -1));
    }

    [Fact]
    public void ClearAllItem_hides_everything_stores_no_decorations_and_tells_the_picker()
    {
        var scene = Holder("1_4_9");
        var told = 0;
        scene.Holder!.AllItemsCleared += () => told++;

        scene.Holder.ClearAllItem();

        Assert.Empty(Shown(scene));
        Assert.Equal("", scene.Store.GetString(StoreKeys.DecorationInfo, "?"));
        Assert.Equal(1, told);
    }

    [Fact]
    public void Hidden_decorations_do_not_update_and_keep_their_last_build()
    {
        var scene = Holder("3");
        scene.Frames(1);
        var spawner = scene.Spawner(3);
        var chosen = spawner.RandomIndices.ToArray();
        // A spawner builds its particle systems in its update, so one that has been hidden since
        // creation has none after a frame.
        Assert.Empty(scene.Spawner(4).ParticleSystems);

        scene.Holder!.ChangeDecoration(3, false);
        scene.Store.SetString(StoreKeys.MeshInfo, "0");
        scene.Switcher.RebuildMesh();
        scene.Frames(2);

        Assert.Equal(chosen, spawner.RandomIndices);
    }

    /// <summary>
    /// Each step is a sign and a number. Removal compares whole parts, so "-2" leaves "12" in
    /// place, and the number is not checked against existing children.
    /// </summary>
    public static TheoryData<string[], string> SetDecoInfoSequences => new()
    {
        { ["+3"], "3" },
        { ["+3", "+7"], "3_7" },
        { ["+3", "+7", "-3"], "7" },
        { ["+3", "+3"], "3_3" },
        { ["+3", "+3", "-3"], "" },
        { ["-3"], "" },
        { ["+12", "+1", "-2"], "12_1" },
    };

    [Theory]
    [MemberData(nameof(SetDecoInfoSequences))]
    public void SetDecoInfo_appends_without_a_duplicate_check_and_removes_every_occurrence(string[] steps, string stored)
    {
        // Creating the host is enough to give the static GlobalControler the store it writes to.
        TestGame.NewHost(out var store);

        foreach (var step in steps)
        {
            GlobalControler.SetDecoInfo(step[1..], step[0] == '+');
        }

        Assert.Equal(stored, store.GetString(StoreKeys.DecorationInfo, "?"));
    }

    /// <summary>
    /// The text must be a number of zero or more. Anything else logs one error and leaves the
    /// stored "3_7" as it was.
    /// </summary>
    [Theory]
    [InlineData("x", "3_7")]
    [InlineData("-1", "3_7")]
    [InlineData("", "3_7")]
    public void SetDecoInfo_with_no_decoration_number_stores_nothing(string selectIndex, string stored)
    {
        TestGame.NewHost(out var store);
        store.SetString(StoreKeys.DecorationInfo, "3_7");

        using var capture = Log.Capture();
        GlobalControler.SetDecoInfo(selectIndex, true);

        Assert.Equal(stored, store.GetString(StoreKeys.DecorationInfo, "?"));
        Assert.Single(capture.Errors);
    }
}
