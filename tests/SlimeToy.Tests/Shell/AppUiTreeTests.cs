/*
 * Runs the app's host with a UI tree path and checks that the JSON file it writes matches what a
 * player can see and click. The test opens the play screen, brings up the dialog with Escape,
 * looks up the cancel button in the file and clicks at the place given there. ReadTree parses the
 * file afresh on each call, so frames have to run between an action and the next read.
 */
namespace SlimeToy.Tests.Shell;

using System.Text.Json;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

public sealed class AppUiTreeTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-app-tree-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Rect holds left, top, width and height in pixels, counted from the top left corner; Text is
    /// null for a node that has none.
    /// </summary>
    private sealed record Node(string Path, int[] Rect, bool Clickable, string? Text);

    private string TreePath => Path.Combine(m_folder, "tree.json");

    private (string Scene, List<Node> Nodes) ReadTree()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(TreePath));
        // ToList runs the query while the JSON document is still open; its elements cannot be read
        // once it is disposed.
        var nodes = document.RootElement.GetProperty("nodes").EnumerateArray().Select(n => new Node(
            n.GetProperty("path").GetString()!,
            [.. n.GetProperty("rect").EnumerateArray().Select(e => e.GetInt32())],
            n.GetProperty("clickable").GetBoolean(),
            n.TryGetProperty("text", out var text) ? text.GetString() : null)).ToList();
        return (document.RootElement.GetProperty("scene").GetString()!, nodes);
    }

    // Where a player would click: the middle of the node's rectangle, turned into the engine's bottom-left pixels.
    private static void Click(EngineHost host, ScriptedInputSource input, Node node)
    {
        var x = node.Rect[0] + node.Rect[2] / 2f;
        // The tree counts down from the top and the input counts up from the bottom: on a 960
        // pixel screen, a top of 100 and a height of 40 give 960 - 120 = 840.
        var y = host.Screen.Height - (node.Rect[1] + node.Rect[3] / 2f);
        input.Press(0, x, y);
        host.RunFrame(1f / 60f);
        input.Release(0, x, y);

        // The dialog's steps wait 0.2 s after a click; the tree follows within a quarter second.
        host.RunFrames(40);
    }

    [Fact]
    public void The_play_screen_and_its_dialog_show_in_the_tree_and_a_click_where_it_says_closes_the_dialog()
    {
        var (host, platform) = GameHostFactory.Create(new AppOptions { DataDir = Path.Combine(m_folder, "data"), Language = "en", UiTreePath = TreePath });
        // Disposed when the test method ends, which comes before Dispose deletes the folder
        // holding the data.
        using var services = platform;
        var input = new ScriptedInputSource();
        host.AddSystem(new InputSystem(input, new UiPointerTargets()));
        Assert.True(GameHostFactory.LoadFirstScene(host, SceneNames.PlaySlime));
        host.RunFrames(2);

        var (scene, nodes) = ReadTree();
        Assert.Equal(SceneNames.PlaySlime, scene);
        // A hidden dialog is left out of the tree altogether, not listed as inactive.
        Assert.DoesNotContain(nodes, n => n.Path.StartsWith("/UI/ConformBox", StringComparison.Ordinal));

        input.Tap(Key.Escape);
        host.RunFrames(20);
        (_, nodes) = ReadTree();
        Assert.Contains(nodes, n => n.Text == "Are you sure to return to Homepage?");
        var cancel = Assert.Single(nodes, n => n.Path == "/UI/ConformBox/Bg/ButtonGrid/Button2");
        Assert.True(cancel.Clickable);
        Assert.Contains(nodes, n => n.Path == "/UI/ConformBox/Bg/ButtonGrid/Button1" && n.Clickable);

        Click(host, input, cancel);
        Assert.False(GlobalControler.GetMessageBoxObj()!.ActiveSelf);
        (_, nodes) = ReadTree();
        Assert.DoesNotContain(nodes, n => n.Path.StartsWith("/UI/ConformBox", StringComparison.Ordinal));
        // Cancel only closes the dialog; the app must not have been asked to quit.
        Assert.False(host.QuitRequested);
    }
}
