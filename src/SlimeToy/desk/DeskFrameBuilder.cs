namespace SlimeToy.Desk;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Shell;

/// <summary>
/// The desk window's UI: a rim along its four edges that moves the window when dragged (faint on
/// the window's own backdrop, unseen where the desktop shows through) and a grip in the
/// bottom-right corner that sizes it, over the slime, which takes every other touch; and the
/// window's rules (<see cref="DeskWindow"/>).
/// </summary>
internal static class DeskFrameBuilder
{
    public const string FrameName = "DeskFrame";
    public const string GripName = "Grip";

    // Canvas units; the canvas's shorter side is 1080 units, so on a 300-pixel window 1 pixel is 3.6.
    private const float Band = 64f;
    private const float GripSize = 170f;

    private static readonly Color s_rim = new(1f, 1f, 1f, 0.16f);
    private static readonly Color s_grip = new(1f, 1f, 1f, 0.45f);

    // Over the desktop, colour goes premultiplied: white at 45 % is 0.45 of each channel.
    private static readonly Color s_gripOverDesktop = new(0.45f, 0.45f, 0.45f, 0.45f);

    public static void Add(Scene scene, bool seesThrough)
    {
        var rim = seesThrough ? Color.Clear : s_rim;
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var frame = UiParts.Create(FrameName, ui);
        AddEdge(frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, Band), rim);
        AddEdge(frame, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, Band), rim);
        AddEdge(frame, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(Band, 0f), rim);
        AddEdge(frame, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(Band, 0f), rim);

        var grip = UiParts.Create(GripName, frame);
        var rt = UiParts.Rect(grip);
        rt.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        rt.Pivot = new Vector2(1f, 0f);
        rt.SizeDelta = new Vector2(GripSize);
        rt.AnchoredPosition = Vector2.Zero;
        UiParts.AddImage(grip, seesThrough ? s_gripOverDesktop : s_grip, radius: (int)(GripSize / 2), blocksTouches: true);
        grip.AddComponent(new DeskEdge { Resizes = true });

        frame.AddComponent<DeskWindow>();
    }

    // A band along one edge: anchored to it, Band units thick.
    private static void AddEdge(GameObject frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Color color)
    {
        var edge = UiParts.Create(name, frame);
        var rt = UiParts.Rect(edge);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        UiParts.AddImage(edge, color, blocksTouches: true);
        edge.AddComponent<DeskEdge>();
    }
}
