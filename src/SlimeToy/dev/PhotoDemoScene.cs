namespace SlimeToy.Dev;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The play screen in photo mode with a photo button of its own in the top right corner (until
/// the play screen places the real one): the album-or-camera choice, the album or the in-app
/// browser, the camera view, and pictures dropped onto the window. Opened with
/// <c>--scene dev-photo</c>; not part of the toy.
/// </summary>
internal static class PhotoDemoScene
{
    public const string Name = "dev-photo";

    private const float ButtonSize = 170f;

    /// <summary>Photo mode before the play screen's components read it.</summary>
    public static void EnterPhotoMode() => CurrentSlime.Mode = GameModes.Photo;

    /// <summary>Adds the photo button over the built play screen.</summary>
    public static void AddPhotoButton(Scene scene)
    {
        var ui = scene.Find("/" + UiFactory.RootName) ?? UiFactory.CreateCanvas(scene, new Vector2(1080f, 1920f)).GameObject;
        var area = UiFactory.CreateReferenceArea("PhotoDemo", ui.Transform);
        var button = UiFactory.CreateButton("PhotoButton", area, "", new Vector2(ButtonSize, ButtonSize), new Color(1f, 0.86f, 0.92f));
        var rt = (RectTransform)button.Transform;
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Right, 40f, ButtonSize);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Top, 60f, ButtonSize);
        AddCameraIcon(rt);
        button.OnClick.AddPersistentListener(() => MaterialSwitcher.globalMaterialSwitcher?.PressPhotoModeButton());
        button.GameObject.AddComponent<PhotoDropTarget>();

        // Below the dialogs and overlays that come later under the root.
        area.SetAsFirstSibling();
    }

    // A camera body with a lens, in the toy's pink.
    private static void AddCameraIcon(RectTransform button)
    {
        var accent = new Color(0.95f, 0.40f, 0.62f);
        var body = UiFactory.CreatePanel("Body", button, accent, 18);
        body.RaycastTarget = false;
        body.RectTransform!.SizeDelta = new Vector2(110f, 76f);
        body.RectTransform!.AnchoredPosition = new Vector2(0f, -6f);
        var top = UiFactory.CreatePanel("Top", button, accent, 8);
        top.RaycastTarget = false;
        top.RectTransform!.SizeDelta = new Vector2(44f, 22f);
        top.RectTransform!.AnchoredPosition = new Vector2(-18f, 36f);
        var lens = UiFactory.CreateImage("Lens", body.RectTransform!, new Color(1f, 0.96f, 0.98f), UiSprites.Disc());
        lens.RaycastTarget = false;
        lens.RectTransform!.SizeDelta = new Vector2(50f, 50f);
        var pupil = UiFactory.CreateImage("Pupil", lens.RectTransform!, accent, UiSprites.Disc());
        pupil.RaycastTarget = false;
        pupil.RectTransform!.SizeDelta = new Vector2(26f, 26f);
    }
}
