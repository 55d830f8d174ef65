/*
 * Builds the widgets of the camera capture view and switches them between its states. Build hangs
 * the cover under the scene's UI root, puts the CaptureView component on it, gives that view this
 * object as its Parts and wires both buttons to the view's methods. From then on the view calls
 * SetNotice with its current text and whether it holds a picture. CaptureView.Open assigns the
 * camera source and callback once Build has returned.
 */
namespace SlimeToy.Platform;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>
/// The capture view's objects: a dark cover over the whole UI, the live picture in the middle
/// (its aspect kept), a notice line over it, and along the bottom of the phone-shaped area a
/// round shutter with a cancel button beside it.
/// </summary>
internal sealed class CaptureViewParts
{
    private const float ShutterSize = 200f;
    private const float BarHeight = 300f;

    private static readonly Color s_cover = new(0.06f, 0.03f, 0.07f, 0.92f);
    private static readonly Color s_accent = new(0.95f, 0.40f, 0.62f);
    private static readonly Color s_disabledInner = new(0.62f, 0.60f, 0.64f, 0.55f);
    private static readonly Color s_soft = new(1f, 0.86f, 0.92f);
    private static readonly Color s_text = new(0.27f, 0.20f, 0.30f);

    /// <summary>
    /// Null until Build and AddBar fill them, so SetNotice must not run earlier.
    /// </summary>
    private Label m_notice = null!;
    private GameObject m_noticeBand = null!;
    private Button m_shutter = null!;
    private Image m_shutterInner = null!;

    public Image Preview { get; private set; } = null!;

    public static CaptureView Build(Scene scene)
    {
        var ui = scene.Find("/" + UiFactory.RootName) ?? UiFactory.CreateCanvas(scene, new Vector2(1080f, 1920f)).GameObject;
        var cover = UiFactory.CreateImage(CaptureView.ObjectName, ui.Transform, s_cover);
        cover.RectTransform!.Stretch();
        var parts = new CaptureViewParts();
        // The component sits on the cover, the parent of the other widgets, so they go when the
        // view destroys its own GameObject.
        var view = cover.GameObject.AddComponent<CaptureView>();
        view.Parts = parts;

        var area = UiFactory.CreateObject("Phone", cover.RectTransform!);
        area.Stretch();
        parts.Preview = UiFactory.CreateImage("Preview", cover.RectTransform!, Color.White);
        parts.Preview.RaycastTarget = false;
        parts.Preview.PreserveAspect = true;
        parts.Preview.RectTransform!.Stretch(0f, BarHeight, 0f, 0f);
        // Transparent until the first frame, as there is no sprite to show yet.
        parts.Preview.Color = Color.Clear;

        parts.m_noticeBand = UiFactory.CreatePanel("Notice", area, s_soft, 36).GameObject;
        var band = (RectTransform)parts.m_noticeBand.Transform;
        band.SizeDelta = new Vector2(900f, 220f);
        band.AnchoredPosition = new Vector2(0f, BarHeight / 2f);
        parts.m_notice = UiFactory.CreateLabel("Text", band, "", 54f);
        parts.m_notice.Color = s_text;
        parts.m_notice.RectTransform!.Stretch(40f, 20f, 40f, 20f);

        parts.AddBar(area, view);
        return view;
    }

    /// <summary>
    /// Text and picture vary separately: when a photo cannot be written, the notice appears but the
    /// picture stays and the shutter can be pressed again. When the camera fails, the view drops
    /// its picture first, so the shutter is disabled too. Empty text hides the band.
    /// </summary>
    public void SetNotice(string text, bool pictureShown)
    {
        m_notice.Text = text;
        m_noticeBand.SetActive(text.Length > 0);
        Preview.Color = pictureShown ? Color.White : Color.Clear;
        // Without a picture the shutter takes nothing and looks it: greyed, ring and middle.
        m_shutter.Interactable = pictureShown;
        m_shutterInner.Color = pictureShown ? s_accent : s_disabledInner;
    }

    private void AddBar(RectTransform area, CaptureView view)
    {
        var ring = UiFactory.CreateImage("ShutterButton", area, Color.White, UiSprites.Disc());
        var ringRt = ring.RectTransform!;
        // (300 - 200) / 2 leaves 50 below the shutter and puts its centre at 150, the height the
        // cancel button is set to.
        ringRt.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, (BarHeight - ShutterSize) / 2f, ShutterSize);
        ringRt.SizeDelta = new Vector2(ShutterSize, ShutterSize);
        m_shutter = ring.GameObject.AddComponent<Button>();
        m_shutter.OnClick.AddListener(view.PressShutter);
        var inner = UiFactory.CreateImage("Inner", ringRt, s_accent, UiSprites.Disc());
        m_shutterInner = inner;
        inner.RaycastTarget = false;
        // 200 - 36 = 164, which leaves a white ring 18 wide around the inner disc.
        inner.RectTransform!.SizeDelta = new Vector2(ShutterSize - 36f, ShutterSize - 36f);

        var cancel = UiFactory.CreateButton("CancelButton", area, PlatformText.Get(CaptureView.CancelText), new Vector2(230f, 110f), s_soft);
        var cancelRt = (RectTransform)cancel.Transform;
        cancelRt.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        cancelRt.Pivot = new Vector2(1f, 0.5f);
        cancelRt.AnchoredPosition = new Vector2(-50f, BarHeight / 2f);
        cancel.GetComponentInChildren<Label>()!.Color = s_text;
        cancel.OnClick.AddListener(view.Cancel);
    }
}
