namespace SlimeToy.Engine.UI;

using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The UI of a scene at one moment, for tools and tests that look at the app from outside:
/// one node for every UI object active in the hierarchy, in drawing order (canvases by sort
/// order, each depth first). <see cref="Capture"/> reuses its lists, so capturing an
/// unchanged UI again and comparing with <see cref="SameAs"/> allocates nothing; only
/// <see cref="WriteJson"/> builds strings.
/// </summary>
public sealed class UiTreeSnapshot
{
    private static readonly JsonWriterOptions s_jsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly List<UiTreeNode> m_nodes = [];
    private readonly List<Rect> m_clips = [];
    private readonly List<Canvas> m_canvases = [];
    private readonly UiRaycaster m_raycaster = new();
    private readonly StringBuilder m_path = new();

    public string SceneName { get; private set; } = "";

    /// <summary>The window in window units (pixels as the desktop counts them).</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Screen pixels per window unit.</summary>
    public float PixelScale { get; private set; } = 1f;

    public IReadOnlyList<UiTreeNode> Nodes => m_nodes;

    /// <summary>Reads the UI of <paramref name="scene"/> as laid out now (run the layout first).</summary>
    public void Capture(Scene? scene, ScreenInfo screen)
    {
        m_nodes.Clear();
        m_clips.Clear();
        PixelScale = screen.PixelScale > 0f ? screen.PixelScale : 1f;
        WindowWidth = (int)MathF.Round(screen.Width / PixelScale);
        WindowHeight = (int)MathF.Round(screen.Height / PixelScale);
        SceneName = scene?.Name ?? "";
        if (scene == null)
        {
            return;
        }

        UiTree.CollectCanvases(scene, m_canvases);
        var collector = new NodeCollector(m_nodes, m_clips);
        for (var i = 0; i < m_canvases.Count; i++)
        {
            UiTree.Walk(m_canvases[i], ref collector);
        }

        m_canvases.Clear();
        var window = new Rect(0, 0, screen.Width, screen.Height);
        for (var i = 0; i < m_nodes.Count; i++)
        {
            var node = m_nodes[i];
            m_nodes[i] = node with { Clickable = IsClickable(scene, node, m_clips[i].Intersect(window)) };
        }
    }

    /// <summary>True when both show the same scene, window and nodes.</summary>
    public bool SameAs(UiTreeSnapshot other)
    {
        if (!string.Equals(SceneName, other.SceneName, StringComparison.Ordinal) || WindowWidth != other.WindowWidth
            || WindowHeight != other.WindowHeight || PixelScale != other.PixelScale || m_nodes.Count != other.m_nodes.Count)
        {
            return false;
        }

        for (var i = 0; i < m_nodes.Count; i++)
        {
            var a = m_nodes[i];
            var b = other.m_nodes[i];
            if (a.Object != b.Object || a.Parent != b.Parent || a.Screen != b.Screen || a.Clickable != b.Clickable
                || !string.Equals(a.Name, b.Name, StringComparison.Ordinal) || !string.Equals(a.Text, b.Text, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Writes the snapshot as UTF-8 JSON, one node a line:
    /// <c>{"scene": "…", "window": [w, h], "nodes": [{"path": "/UI/…", "rect": [x, y, w, h], "clickable": true, "text": "…"}, …]}</c>,
    /// rectangles in window units from the window's top-left corner.
    /// </summary>
    public void WriteJson(IBufferWriter<byte> output)
    {
        using var json = new Utf8JsonWriter(output, s_jsonOptions);
        Raw(output, "{\"scene\": ");
        json.WriteStringValue(SceneName);
        json.Flush();
        Raw(output, FormattableString.Invariant($", \"window\": [{WindowWidth}, {WindowHeight}], \"nodes\": ["));
        for (var i = 0; i < m_nodes.Count; i++)
        {
            Raw(output, i == 0 ? "\n" : ",\n");
            json.Reset(output);
            WriteNode(json, m_nodes[i]);
            json.Flush();
        }

        Raw(output, "\n]}\n");
    }

    /// <summary>The node's rectangle in window units from the top-left corner, edges rounded to whole units.</summary>
    public (int X, int Y, int Width, int Height) WindowRect(in UiTreeNode node)
    {
        var screenHeight = WindowHeight * PixelScale;
        var left = (int)MathF.Round(node.Screen.XMin / PixelScale);
        var right = (int)MathF.Round(node.Screen.XMax / PixelScale);
        var top = (int)MathF.Round((screenHeight - node.Screen.YMax) / PixelScale);
        var bottom = (int)MathF.Round((screenHeight - node.Screen.YMin) / PixelScale);
        return (left, top, right - left, bottom - top);
    }

    /// <summary>The node's path from the scene root ("/UI/MaterialButton").</summary>
    public string PathOf(in UiTreeNode node)
    {
        m_path.Clear();
        for (var t = node.Object.Transform; t != null; t = t.Parent)
        {
            m_path.Insert(0, t.GameObject.Name).Insert(0, '/');
        }

        return m_path.ToString();
    }

    private void WriteNode(Utf8JsonWriter json, in UiTreeNode node)
    {
        json.WriteStartObject();
        json.WriteString("path", PathOf(node));
        json.WriteStartArray("rect");
        var (x, y, w, h) = WindowRect(node);
        json.WriteNumberValue(x);
        json.WriteNumberValue(y);
        json.WriteNumberValue(w);
        json.WriteNumberValue(h);
        json.WriteEndArray();
        json.WriteBoolean("clickable", node.Clickable);
        if (node.Text != null)
        {
            json.WriteString("text", node.Text);
        }

        json.WriteEndObject();
    }

    private static void Raw(IBufferWriter<byte> output, string ascii)
    {
        var span = output.GetSpan(ascii.Length);
        var n = Encoding.ASCII.GetBytes(ascii, span);
        output.Advance(n);
    }

    // A click at the middle of the object's rectangle, where a driver clicks: does it reach a pointer
    // handler of this object? A tile scrolled out of its list, or showing only a strip with its middle
    // hidden by the list's mask, is not clickable: the click would land on what lies beyond the mask.
    private bool IsClickable(Scene scene, in UiTreeNode node, Rect clip)
    {
        var middle = node.Screen.Center;
        var visible = node.Screen.Intersect(clip);
        if (visible.Width <= 0f || visible.Height <= 0f || !clip.Contains(middle) || !HasLiveHandler(node.Object))
        {
            return false;
        }

        var hit = m_raycaster.Raycast(scene, middle)?.GameObject;
        return EventDispatch.FindTarget<IPointerClickHandler>(hit) == node.Object
            || EventDispatch.FindTarget<IPointerDownHandler>(hit) == node.Object
            || EventDispatch.FindTarget<IPointerUpHandler>(hit) == node.Object;
    }

    // A button or text field that is switched off takes the click and does nothing with it.
    private static bool HasLiveHandler(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || c is not (IPointerClickHandler or IPointerDownHandler or IPointerUpHandler))
            {
                continue;
            }

            if (c is not Button { Interactable: false })
            {
                return true;
            }
        }

        return false;
    }

    private readonly struct NodeCollector(List<UiTreeNode> nodes, List<Rect> clips) : IUiVisitor
    {
        public void Visit(RectTransform rt, in UiSpace space)
        {
            var go = rt.GameObject;
            nodes.Add(new UiTreeNode(go, go.Name, rt.Parent?.GameObject, space.ToScreen(rt.Rect), false, ShownText(go)));
            clips.Add(space.Clip);
        }

        public void Leave(RectTransform rt, in UiSpace space)
        {
        }

        private static string? ShownText(GameObject go)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Label label:
                        return label.IsActiveAndEnabled ? label.Text : "";
                    case InputField field:
                        return field.Text;
                }
            }

            return null;
        }
    }
}
