/*
 * Builds two hand-checked screens for the UI toolkit in code, each with its own camera and canvas.
 * Build puts a collider with a PointerProbe behind the canvas, then hangs a scrolling grid and a
 * message box under the canvas root; BuildColour ties a colour picker to a swatch and a text
 * value. Nothing is returned or kept: the scene owns the objects, and the listeners hold what they
 * need by capture. Results show on screen or as debug lines.
 */
namespace SlimeToy.Dev;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// A developer scene that shows the UI toolkit: a scroll view with a grid of tiles, a message
/// box with wrapped text in three languages, a name field and two buttons, over a collider
/// that logs the presses that reach it. Opened with <c>--scene dev-ui</c>; not part of the toy.
/// </summary>
internal static class UiDemoScene
{
    public const string Name = "dev-ui";
    public const string ColourName = "dev-ui-colour";

    /// <summary>
    /// At size 40 in an 800 unit wide label the English sentence has to wrap, while the written
    /// line breaks start each Chinese text on a new line.
    /// </summary>
    private const string Body =
        "The quick brown fox jumps over the lazy dog, and then it keeps running until the line wraps.\r\n" +
        "简体中文：这是一段自动换行的文字，用来检查字形是否齐全。\r\n" +
        "繁體中文：這是一段自動換行的文字，用來檢查字形是否齊全。";

    /// <summary>
    /// Uses a different log name from the probe's, so the log tells a click that a control took
    /// from a press that reached the collider.
    /// </summary>
    private static readonly Logger s_log = Log.For("Demo");

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.98f, 0.86f, 0.92f);
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var stand = scene.CreateObject("Slime");
        stand.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        stand.AddComponent<PointerProbe>();

        var root = UiFactory.CreateCanvas(scene, UiParts.ReferenceSize).Transform;
        BuildGrid(root);
        BuildMessageBox(root);
    }

    /// <summary>The colour picker with a swatch and the picked value, over the same collider.</summary>
    public static void BuildColour(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.93f, 0.9f, 0.98f);
        var root = UiFactory.CreateCanvas(scene, UiParts.ReferenceSize).Transform;
        // With centred anchors the three parts stack without touching: the board covers y -80 to
        // 680, the swatch -490 to -190 and the text -600 to -520.
        var picker = UiFactory.CreateHueBoard("HueBoard", root, new Vector2(960f, 760f));
        picker.RectTransform!.AnchoredPosition = new Vector2(0f, 300f);
        var swatch = UiFactory.CreatePanel("Swatch", root, Color.White, 60);
        var swatchRect = swatch.RectTransform!;
        swatchRect.SizeDelta = new Vector2(300f, 300f);
        swatchRect.AnchoredPosition = new Vector2(0f, -340f);
        var value = UiFactory.CreateLabel("Value", root, "", 44f);
        var valueRect = value.RectTransform!;
        valueRect.SizeDelta = new Vector2(1000f, 80f);
        valueRect.AnchoredPosition = new Vector2(0f, -560f);
        // Both outputs follow the picker through this one listener. Two decimals are shown, so a
        // red of 0.95 and a blue of 0.7 read "R 0.95" and "B 0.70".
        picker.OnColorChanged.AddListener(c =>
        {
            swatch.Color = c;
            value.Text = $"R {c.R:0.00}  G {c.G:0.00}  B {c.B:0.00}  A {c.A:0.00}";
        });
        picker.CurrentColor = new Color(0.95f, 0.55f, 0.7f);
        // Copied directly so that the swatch starts right whether or not the assignment above
        // raises the event. Reading it back from the picker shows the colour the picker really
        // holds.
        swatch.Color = picker.CurrentColor;
    }

    private static void BuildGrid(Transform root)
    {
        var view = UiFactory.CreatePanel("Item Panel", root, new Color(1f, 1f, 1f, 0.7f), 40);
        var viewRt = view.RectTransform!;
        // Anchor and pivot both sit at the top centre, so the panel hangs 60 units below the
        // canvas top whatever the canvas height.
        viewRt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        viewRt.Pivot = new Vector2(0.5f, 1f);
        viewRt.SizeDelta = new Vector2(960f, 560f);
        viewRt.AnchoredPosition = new Vector2(0f, -60f);
        // The content is taller than the panel, so without the mask the tiles outside its 560
        // units would show beyond its edges.
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();

        var content = UiFactory.CreateObject("Content", viewRt);
        // Anchored to both sides, so a width delta of 0 means the full 960 units of the panel.
        // Inside the padding 912 remain, room for four columns (4 * 200 + 3 * 24 = 872). Twenty
        // tiles then make five rows, 1144 units with padding, which fit the height of 1200 and
        // leave 640 to scroll.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 1200f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200f, 200f);
        grid.Spacing = new Vector2(24f, 24f);
        grid.Padding = new RectOffset(24, 24, 24, 24);
        scroll.Content = content;

        for (var i = 0; i < 20; i++)
        {
            // Runs from 0 to 0.95 and stops short of 1, where the hue circle would return to the
            // first tile's colour.
            var hue = i / 20f;
            var tile = UiFactory.CreateButton($"Tile {i + 1}", content, $"{i + 1}", new Vector2(200f, 200f), HsvColor.ToColor(hue, 0.45f, 0.95f));
            // The copy is needed because a for loop has one variable for all its passes: a
            // listener that captured i would log 21 for every tile.
            var index = i + 1;
            tile.OnClick.AddListener(() => s_log.Debug($"Tile {index} clicked"));
        }
    }

    private static void BuildMessageBox(Transform root)
    {
        var box = UiFactory.CreatePanel("MessageBox", root, Color.White, 48);
        var rt = box.RectTransform!;
        rt.SizeDelta = new Vector2(900f, 860f);
        rt.AnchoredPosition = new Vector2(0f, -260f);

        var title = UiFactory.CreateLabel("Title", rt, "确定 Confirm 確定", 60f);
        var titleRt = title.RectTransform!;
        titleRt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        titleRt.Pivot = new Vector2(0.5f, 1f);
        // The width is relative to the box: 900 - 80 leaves 820, 40 free on each side.
        titleRt.SizeDelta = new Vector2(-80f, 100f);
        titleRt.AnchoredPosition = new Vector2(0f, -30f);

        var body = UiFactory.CreateLabel("Info", rt, Body, 40f, TextAnchor.UpperLeft);
        // The insets clear the neighbours: the title ends 130 below the top of the box, and the
        // centred field reaches 280 above its bottom. Moving either one means changing these
        // numbers too.
        body.RectTransform!.Stretch(50f, 300f, 50f, 140f);

        var field = UiFactory.CreateInputField("Name Field", rt, "Name / 名字 / 名字", new Vector2(800f, 100f));
        field.RectTransform!.AnchoredPosition = new Vector2(0f, -200f);
        field.GetComponent<Image>()!.Color = new Color(0.95f, 0.93f, 0.96f);
        field.OnEndEdit.AddListener(text => s_log.Debug($"Name field: \"{text}\""));

        // The buttons are 360 wide and centred 200 to either side, which leaves a gap of 40
        // between them.
        var ok = UiFactory.CreateButton("Button1", rt, "确定 OK", new Vector2(360f, 120f), new Color(0.55f, 0.8f, 0.65f));
        ok.RectTransform!.AnchoredPosition = new Vector2(-200f, -350f);
        // The field is read when the click comes, so the line shows the name as it stands then.
        ok.OnClick.AddListener(() => s_log.Debug($"OK clicked, name \"{field.Text}\""));
        var cancel = UiFactory.CreateButton("Button2", rt, "取消 Cancel", new Vector2(360f, 120f), new Color(0.95f, 0.7f, 0.7f));
        cancel.RectTransform!.AnchoredPosition = new Vector2(200f, -350f);
        cancel.OnClick.AddListener(() => s_log.Debug("Cancel clicked"));
    }
}
