/*
 * Checks the snapshot of the UI tree and the file that keeps it on disk, both against the one
 * small UI from BuildSmallUi. The snapshot tests go through Capture, Json and NodesByPath: run a
 * frame, capture the scene, write it as JSON and look nodes up by path. The file tests start from
 * TreeFileHost, which adds a UiTreeFile to the host, so that running frames is what drives the
 * writing and WriteCount shows when it happened. Names, positions and creation order in
 * BuildSmallUi are shared by the tests, so a change there shifts the expected paths, rectangles
 * and clickable values.
 */
namespace SlimeToy.Engine.Tests.UI;

using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

public sealed class UiTreeTests : IDisposable
{
    private static readonly Color s_grey = new(0.8f, 0.8f, 0.8f);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own empty
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-uitree-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// A title, a button, a text field, a hidden button, a button whose picture lets clicks
    /// through, a switched-off button, a button under a cover, and a list with one item in view
    /// and one scrolled out of it, one cut by the view's edge through its middle and one whose
    /// middle is hidden with a strip of it in view. Laid out for 1080 x 1920.
    /// </summary>
    private static void BuildSmallUi(Scene scene, Transform root)
    {
        // The parameter is there only to fit the Action<Scene, Transform> that UiTestHost.Create
        // takes.
        _ = scene;
        var title = UiFactory.CreateLabel("Title", root, "你好 \"there\"");
        title.RectTransform!.SizeDelta = new Vector2(400, 100);
        title.RectTransform!.AnchoredPosition = new Vector2(0, 800);
        UiFactory.CreateButton("Ok", root, "OK", new Vector2(300, 120), s_grey).RectTransform!.AnchoredPosition = new Vector2(0, 400);
        var field = UiFactory.CreateInputField("Name", root, "Your name", new Vector2(600, 120));
        field.RectTransform!.AnchoredPosition = new Vector2(0, 200);
        field.Text = "Sam";
        // Switched off as a whole object, so neither the button nor its label may appear in the
        // tree; "Off" below stays active and only stops being interactable.
        UiFactory.CreateButton("Hidden", root, "Hidden", new Vector2(300, 120), s_grey).GameObject.SetActive(false);
        var ghost = UiFactory.CreateButton("Ghost", root, "Ghost", new Vector2(300, 120), s_grey);
        ghost.RectTransform!.AnchoredPosition = new Vector2(0, 0);
        // The button itself stays interactable; only its picture stops taking hits, so a click in
        // its middle has nothing to land on.
        ghost.GetComponent<Image>()!.RaycastTarget = false;
        var off = UiFactory.CreateButton("Off", root, "Off", new Vector2(300, 120), s_grey);
        off.RectTransform!.AnchoredPosition = new Vector2(0, -200);
        off.Interactable = false;
        UiFactory.CreateButton("Under", root, "Under", new Vector2(300, 120), s_grey).RectTransform!.AnchoredPosition = new Vector2(0, -400);
        // Must be created after "Under", because later siblings are drawn on top. It has the same
        // centre and is larger (1080 x 200 over 300 x 120), so it hides the button's middle from
        // clicks although it is translucent.
        var cover = UiFactory.CreateImage("Cover", root, new Color(0, 0, 0, 0.3f)).RectTransform!;
        cover.SizeDelta = new Vector2(1080, 200);
        cover.AnchoredPosition = new Vector2(0, -400);

        var list = UiFactory.CreateScrollView("List", root, new Vector2(600, 200));
        list.RectTransform!.AnchoredPosition = new Vector2(0, -700);
        // Each y is the distance of the item's top edge below the content's top, because anchor
        // and pivot are both set to the top centre. Items are 80 high in a list 200 high: "First"
        // has its middle at 10 + 40 = 50 and "Cut" at 150, both in view, while "Sliver" starts at
        // 180 and has its middle at 220, past the end.
        foreach (var (name, y) in new[] { ("First", -10f), ("Far", -1000f), ("Cut", -110f), ("Sliver", -180f) })
        {
            var item = UiFactory.CreateButton(name, list.Content!, name, new Vector2(500, 80), s_grey).RectTransform!;
            item.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            item.Pivot = new Vector2(0.5f, 1);
            item.AnchoredPosition = new Vector2(0, y);
        }
    }

    private static UiTreeSnapshot Capture(UiTestHost ui)
    {
        // A frame has to run before the capture, so that the snapshot sees the UI after the host's
        // systems have worked on it, not as it was just built.
        ui.Frame();
        var snapshot = new UiTreeSnapshot();
        snapshot.Capture(ui.Scene, ui.Host.Screen);
        return snapshot;
    }

    private static string Json(UiTreeSnapshot snapshot)
    {
        var buffer = new ArrayBufferWriter<byte>();
        snapshot.WriteJson(buffer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Paths have to be unique, as ToDictionary throws on a repeated key. The elements are cloned
    /// because they would otherwise become unusable when the document is disposed on return.
    /// </summary>
    private static Dictionary<string, JsonElement> NodesByPath(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.GetProperty("nodes").EnumerateArray()
            .ToDictionary(n => n.GetProperty("path").GetString()!, n => n.Clone());
    }

    [Fact]
    public void Every_active_object_is_a_node_in_drawing_order_and_hidden_ones_are_not()
    {
        var snapshot = Capture(UiTestHost.Create(BuildSmallUi, 540, 960));
        var paths = snapshot.Nodes.Select(n => snapshot.PathOf(n)).ToList();

        // The order is depth first, each parent before its children and siblings as created. "Far"
        // is listed although it is scrolled out of view: being active is what counts, not being
        // visible.
        Assert.Equal(
            [
                "/UI", "/UI/Title", "/UI/Ok", "/UI/Ok/Text",
                "/UI/Name", "/UI/Name/Text Area", "/UI/Name/Text Area/Placeholder", "/UI/Name/Text Area/Text",
                "/UI/Name/Text Area/Text/Selection", "/UI/Name/Text Area/Text/Caret",
                "/UI/Ghost", "/UI/Ghost/Text", "/UI/Off", "/UI/Off/Text", "/UI/Under", "/UI/Under/Text", "/UI/Cover",
                "/UI/List", "/UI/List/Viewport", "/UI/List/Viewport/Content",
                "/UI/List/Viewport/Content/First", "/UI/List/Viewport/Content/First/Text",
                "/UI/List/Viewport/Content/Far", "/UI/List/Viewport/Content/Far/Text",
                "/UI/List/Viewport/Content/Cut", "/UI/List/Viewport/Content/Cut/Text",
                "/UI/List/Viewport/Content/Sliver", "/UI/List/Viewport/Content/Sliver/Text",
            ],
            paths);
    }

    public static TheoryData<string, bool> Clickables => new()
    {
        { "/UI", false },
        { "/UI/Title", false },
        { "/UI/Ok", true },
        { "/UI/Ok/Text", false }, // the click lands on the button, not on its label
        { "/UI/Name", true },
        { "/UI/Name/Text Area/Text", false },
        { "/UI/Ghost", false }, // its picture lets clicks through to nothing
        { "/UI/Off", false }, // switched off: it takes the click and does nothing
        { "/UI/Under", false }, // the cover is on top
        { "/UI/Cover", false },
        { "/UI/List/Viewport/Content/First", true },
        { "/UI/List/Viewport/Content/Far", false }, // scrolled out of the list's view
        { "/UI/List/Viewport/Content/Cut", true }, // its lower part is cut off, its middle shows
        { "/UI/List/Viewport/Content/Sliver", false }, // a strip shows, but a click on its middle lands outside the view
    };

    [Theory]
    [MemberData(nameof(Clickables))]
    public void A_node_is_clickable_where_a_click_in_its_middle_reaches_a_live_handler_on_it(string path, bool clickable)
    {
        var nodes = NodesByPath(Json(Capture(UiTestHost.Create(BuildSmallUi, 540, 960))));
        Assert.Equal(clickable, nodes[path].GetProperty("clickable").GetBoolean());
    }

    [Fact]
    public void Rectangles_are_window_units_from_the_top_left_and_text_is_only_on_labels_and_fields()
    {
        var json = Json(Capture(UiTestHost.Create(BuildSmallUi, 540, 960)));
        var nodes = NodesByPath(json);
        int[] Rect(string path) => [.. nodes[path].GetProperty("rect").EnumerateArray().Select(e => e.GetInt32())];
        // Null means the node has no "text" property, which differs from an empty string: the
        // placeholder has the property with nothing in it.
        string? Text(string path) => nodes[path].TryGetProperty("text", out var t) ? t.GetString() : null;

        // Canvas units are halves of window pixels here; the title's middle is 800 units above the window's.
        Assert.Equal([0, 0, 540, 960], Rect("/UI"));
        // The canvas is 1080 x 1920 units and the window half that. The title's middle is 960 -
        // 800 = 160 units from the top, so its top edge is at 160 - 50 = 110 units, or 55; its
        // left edge is at 540 - 200 = 340 units, or 170.
        Assert.Equal([170, 55, 200, 50], Rect("/UI/Title"));
        Assert.Equal([195, 250, 150, 60], Rect("/UI/Ok"));
        // The label is inset within its button by 6 at each side and 4 at top and bottom: 195 + 6
        // = 201 and 150 - 12 = 138.
        Assert.Equal([201, 254, 138, 52], Rect("/UI/Ok/Text"));

        Assert.Equal("你好 \"there\"", Text("/UI/Title"));
        Assert.Equal("OK", Text("/UI/Ok/Text"));
        Assert.Equal("Sam", Text("/UI/Name"));
        Assert.Equal("Sam", Text("/UI/Name/Text Area/Text"));
        Assert.Equal("", Text("/UI/Name/Text Area/Placeholder")); // not shown while the field has text
        Assert.Null(Text("/UI/Ok"));
        Assert.Null(Text("/UI/Cover"));

        using var document = JsonDocument.Parse(json);
        Assert.Equal("Test", document.RootElement.GetProperty("scene").GetString());
        Assert.Equal([540, 960], document.RootElement.GetProperty("window").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Contains("你好", json, StringComparison.Ordinal); // readable, not escaped
        Assert.Equal(nodes.Count + 2, json.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length); // one node a line
    }

    [Fact]
    public void A_dense_screen_gives_the_same_tree_in_window_units()
    {
        var plain = UiTestHost.Create(BuildSmallUi, 540, 960);
        var dense = UiTestHost.Create(BuildSmallUi, 1080, 1920);
        // At two pixels to a window unit, 1080 x 1920 pixels are the same 540 x 960 units as the
        // plain host's window. It is set before Capture runs the first frame.
        dense.Host.Screen.PixelScale = 2f;

        // Only the caret, placed after text laid out at the screen's own pixel size, may move by a unit.
        static IEnumerable<string> WithoutCaret(string json) => json.Split('\n').Where(line => !line.Contains("/Caret", StringComparison.Ordinal));
        // Works line by line because the JSON has one node a line: dropping the caret's line
        // leaves every other node compared in full, along with the scene name and window size.
        Assert.Equal(WithoutCaret(Json(Capture(plain))), WithoutCaret(Json(Capture(dense))));
    }

    /// <summary>
    /// Nothing is written yet on return; the tests run the first frame themselves. A path can be
    /// given to aim the file at a place where writing fails.
    /// </summary>
    private (UiTestHost Ui, UiTreeFile File, Label Title) TreeFileHost(string? path = null)
    {
        var ui = UiTestHost.Create(BuildSmallUi, 540, 960);
        var file = new UiTreeFile(path ?? Path.Combine(m_folder, "tree.json"));
        ui.Host.AddSystem(file);
        return (ui, file, ui.Scene.Find("/UI/Title")!.GetComponent<Label>()!);
    }

    [Fact]
    public void The_file_is_written_on_the_first_frame_and_only_again_when_the_ui_changed()
    {
        var (ui, file, title) = TreeFileHost();
        ui.Frame();
        Assert.Equal(1, file.WriteCount);
        Assert.Equal("你好 \"there\"", NodesByPath(File.ReadAllText(file.Path))["/UI/Title"].GetProperty("text").GetString());

        ui.Frame(60);
        Assert.Equal(1, file.WriteCount);

        title.Text = "Bye";
        // A change may wait until a quarter of a second has passed since the last write, so the
        // test runs 15 frames instead of one. The count still rises by just one, as the title
        // changes once.
        ui.Frame(15);
        Assert.Equal(2, file.WriteCount);
        Assert.Equal("Bye", NodesByPath(File.ReadAllText(file.Path))["/UI/Title"].GetProperty("text").GetString());

        ui.Scene.Find("/UI/Ok")!.SetActive(false);
        ui.Frame(15);
        Assert.Equal(3, file.WriteCount);
        Assert.DoesNotContain("/UI/Ok", NodesByPath(File.ReadAllText(file.Path)).Keys);
    }

    [Fact]
    public void A_ui_that_changes_every_frame_is_written_at_most_four_times_a_second_and_its_last_state_lands()
    {
        var (ui, file, title) = TreeFileHost();
        var writes = new List<double>();
        for (var frame = 0; frame < 120; frame++)
        {
            title.Text = $"frame {frame}";
            var before = file.WriteCount;
            ui.Frame();
            if (file.WriteCount > before)
            {
                writes.Add(ui.Host.Clock.Time);
            }
        }

        // The range takes 120 frames as two seconds, which hold eight quarter-second slots, with
        // one more write allowed for the ends.
        Assert.InRange(writes.Count, 8, 9);
        // Pairs each write time with the next one; the 1e-6 absorbs floating-point rounding in the
        // clock's times.
        Assert.All(writes.Zip(writes.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 0.25 - 1e-6, $"{pair.First} then {pair.Second}"));

        // The last change can fall inside the waiting time after a write. These frames change
        // nothing, so they show that a held-back change is still written without a new one to
        // trigger it.
        ui.Frame(15);
        Assert.Equal("frame 119", NodesByPath(File.ReadAllText(file.Path))["/UI/Title"].GetProperty("text").GetString());
    }

    [Fact]
    public void The_file_is_replaced_whole_so_a_reader_holding_the_old_one_still_reads_all_of_it()
    {
        var (ui, file, title) = TreeFileHost();
        ui.Frame();
        var old = File.ReadAllText(file.Path);
        // Opened before the change but read only after it, so an overwrite in place would show up
        // in the text. FileShare.Delete is needed on Windows, where the file could not otherwise
        // be replaced while this handle is open.
        using var reader = new FileStream(file.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        title.Text = "A much longer title than the one before, so the new file is bigger";
        ui.Frame(15);
        Assert.Equal(2, file.WriteCount);

        using var text = new StreamReader(reader);
        Assert.Equal(old, text.ReadToEnd());
        Assert.Contains("A much longer title", File.ReadAllText(file.Path), StringComparison.Ordinal);
        // No temporary file may stay behind in the folder after a replacement.
        Assert.Equal(["tree.json"], Directory.EnumerateFileSystemEntries(m_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_written_when_it_can_be_again()
    {
        var blocker = Path.Combine(m_folder, "not a folder");
        // A plain file stands where the tree's folder would have to be, so the folder cannot be
        // created and writing fails.
        File.WriteAllText(blocker, "");
        using var log = Log.Capture();
        var (ui, file, title) = TreeFileHost(Path.Combine(blocker, "tree.json"));
        for (var i = 0; i < 30; i++)
        {
            // The title changes in each of the 30 frames so that there is a reason to write again
            // after the first failure; a repeated failure must not log a second error.
            title.Text = $"try {i}";
            ui.Frame();
        }

        Assert.Equal(0, file.WriteCount);
        Assert.Single(log.Errors, e => e.StartsWith($"Cannot write the UI tree to {file.Path}", StringComparison.Ordinal));

        // The title stays as it was, so the write that follows comes from the earlier change that
        // never reached the disk. The missing folder has to be created along the way, as the test
        // does not make it.
        File.Delete(blocker);
        ui.Frame(15);
        Assert.Equal(1, file.WriteCount);
        Assert.True(File.Exists(file.Path));
    }

    [Fact]
    public void Looking_at_an_unchanged_ui_allocates_nothing()
    {
        var (ui, file, _) = TreeFileHost();
        // Gets the first write and other start-up work done before measuring; the frames measured
        // after it find nothing changed.
        ui.Frame(30);
        Assert.Equal(1, file.WriteCount);

        // A frame that allocates does so in every window; a one-off of the process (a cache filled
        // on first use by a test beside this one) shows in one window only.
        var allocated = new List<long>();
        // Stops at the first window without allocations, and one such window is enough to pass.
        for (var window = 0; window < 3 && !allocated.Contains(0); window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            ui.Frame(60);
            // The counter is read before Add runs, so any growth of the list falls outside the
            // window. It covers this thread only, which keeps tests on other threads out of the
            // figure.
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(allocated.Contains(0), $"bytes allocated in each window of 60 frames: {string.Join(", ", allocated)}");
        Assert.Equal(1, file.WriteCount);
    }
}
