/*
 * Builds the hunt's screen parts under the shared UI root and hands them to one TreasureHunt
 * component, which drives them from then on. Add is the entry: it makes the counter, the glint
 * layer and the sparkle layer in that order, creates the component with references to all three,
 * then connects the refresh button. The tool buttons must exist before the call, because that
 * button is looked up by name. Nothing is kept here between calls; the finished objects live in
 * the scene.
 */
namespace SlimeToy.Catalogue;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// The treasure hunt on the play screen: the star check, the counter "XunBaoPanel" at the top
/// centre (level and three star slots, shown only in the hunt), the sparkle layer, and the
/// action of the tool button "RefreshGiftButton". Added after the tool buttons, before the
/// message box, so the box stays above the counter and the sparkles.
/// </summary>
internal static class TreasureHuntBuilder
{
    public const string ObjectName = "TreasureHunt";
    public const string PanelName = "XunBaoPanel";
    public const string LevelLabelName = "Level";
    /// <summary>
    /// Prefix of the slot names: the loop index is appended, giving Star0 to Star2 from left to
    /// right.
    /// </summary>
    public const string SlotName = "Star";
    public const string SparkleLayerName = "StarSparkles";
    public const string GlintLayerName = "StarGlints";

    public const string FilledStarSprite = CataloguePaths.UiPrefix + "HuntStar";
    public const string EmptyStarSprite = CataloguePaths.UiPrefix + "HuntStarSlot";
    public const string SparkleSprite = CataloguePaths.UiPrefix + "StarSparkle";

    /// <summary>The counter's size and distance from the window's top, canvas units (as the tool buttons beside it).</summary>
    public static readonly Vector2 PanelSize = new(640f, 150f);
    public const float TopInset = ToolButton.EdgeInset;
    public const float SlotSize = 104f;
    public const float SlotGap = 12f;
    public const float LevelFontSize = 60f;

    /// <summary>
    /// How many sparkles can overlap. A fourth star found while three still play restarts the one
    /// with the greatest age.
    /// </summary>
    private const int Bursts = 3;
    private const int SparksPerBurst = 8;
    private static readonly Logger s_log = Log.For("Treasure");

    public static TreasureHunt Add(Scene scene)
    {
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var resources = scene.Host.Resources;
        var panel = AddPanel(ui, resources);
        var glints = AddGlints(ui, resources);
        var sparkle = AddSparkles(ui, resources);
        // The parts are set before the component joins the scene, since its OnStart uses the panel
        // at once, to show or hide it and to fill in the level.
        var hunt = new TreasureHunt { Panel = panel, Sparkle = sparkle, Glints = glints };
        // The hunt gets an object of its own: its OnStart switches the panel's object off outside
        // the hunt mode, while the star check has to stay registered with the host.
        scene.CreateObject(ObjectName).AddComponent(hunt);
        WireRefreshButton(ui);
        return hunt;
    }

    /// <summary>
    /// A missing button is only logged, so the rest of the hunt still works. The listener captures
    /// nothing and reads the global toggler at each click; with no toggler the click does nothing.
    /// </summary>
    private static void WireRefreshButton(GameObject ui)
    {
        var button = ui.Find(PlayControls.RefreshGiftButton.Name)?.GetComponent<Button>();
        if (button == null)
        {
            s_log.Error($"No '{PlayControls.RefreshGiftButton.Name}' on the play screen; the stars cannot be refreshed");
            return;
        }

        button.OnClick.AddPersistentListener(static () => ChildTransformToggler.globalChildTransformToggler?.CheckRebulitXunBaoGifts());
    }

    // Anchored to the root's top centre: between the home button and the full-screen toggle on any window.
    private static TreasureHuntPanel AddPanel(GameObject ui, Engine.Resources.ResourceLibrary resources)
    {
        // Nearly opaque, so that its text reads over any slime (over black too, at about 6:1).
        var background = UiFactory.CreatePanel(PanelName, ui.Transform, new Color(1f, 1f, 1f, 0.9f), 48);
        background.RaycastTarget = false;
        var rt = background.RectTransform!;
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        // With the pivot on the top edge, the negative y below moves that edge down by exactly
        // TopInset, whatever the panel's height.
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = PanelSize;
        rt.AnchoredPosition = new Vector2(0f, -TopInset);

        // Three slots and two gaps: 312 + 24 = 336. The 3 here, the loop's bound and the 2 in the
        // slot position belong together and must change together.
        var slotsWidth = (3 * SlotSize) + (2 * SlotGap);
        var inset = (PanelSize.Y - SlotSize) / 2f;
        var label = UiFactory.CreateLabel(LevelLabelName, rt, "", LevelFontSize, TextAnchor.MiddleCenter);
        var labelRect = label.RectTransform!;
        // The label takes what the slots leave: 23 units free on the left and 336 + 46 = 382 on
        // the right, so 235 of the 640 remain for the text.
        labelRect.Stretch(left: inset, right: slotsWidth + (2 * inset));
        label.Color = new Color(0.40f, 0.20f, 0.52f);
        label.Wrap = false;

        var filled = resources.Load<Sprite>(FilledStarSprite);
        var empty = resources.Load<Sprite>(EmptyStarSprite);
        var slots = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            var slot = UiFactory.CreateImage(SlotName + i, rt, Color.White, empty);
            slot.RaycastTarget = false;
            slot.PreserveAspect = true;
            var slotRect = slot.RectTransform!;
            var right = new Vector2(1f, 0.5f);
            slotRect.SetAnchors(right, right);
            slotRect.SizeDelta = new Vector2(SlotSize, SlotSize);
            // Measured from the panel's right edge to the slot's centre, the last slot outermost:
            // x is -307, -191 and -75 for i = 0, 1 and 2.
            slotRect.AnchoredPosition = new Vector2(-inset - (SlotSize / 2f) - ((2 - i) * (SlotSize + SlotGap)), 0f);
            slots.Add(slot);
        }

        var panel = background.GameObject.AddComponent<TreasureHuntPanel>();
        // Comes after the slots are sized, because SetUp takes the first slot's size as the
        // resting size for every pop. Either sprite may be null; without the empty one, unfilled
        // slots are drawn as faint white.
        panel.SetUp(label, slots, filled, empty);

        // Full screen leaves the slime alone on the window: the counter goes with the controls.
        background.GameObject.AddComponent<HiddenInFullScreen>();
        return panel;
    }

    private static StarGlints AddGlints(GameObject ui, Engine.Resources.ResourceLibrary resources)
    {
        var layer = UiParts.Create(GlintLayerName, ui);
        var sprite = resources.Load<Sprite>(SparkleSprite) ?? UiSprites.Disc();
        var images = new List<Image>();
        // One image per gift star: the hunt uses the same index for a star and its glint, so the
        // order in the list matters.
        for (var i = 0; i < Appearance.DecorationSpawner.GiftCount; i++)
        {
            var glint = UiFactory.CreateImage("Glint" + i, layer.Transform, Color.White, sprite);
            glint.RaycastTarget = false;
            glint.RectTransform!.SizeDelta = new Vector2(150f, 150f);
            images.Add(glint);
        }

        var glints = layer.AddComponent<StarGlints>();
        glints.SetUp(images);
        return glints;
    }

    private static StarSparkle AddSparkles(GameObject ui, Engine.Resources.ResourceLibrary resources)
    {
        var layer = UiParts.Create(SparkleLayerName, ui);
        var sparkle = layer.AddComponent<StarSparkle>();
        var sprite = resources.Load<Sprite>(SparkleSprite);
        for (var b = 0; b < Bursts; b++)
        {
            var root = UiFactory.CreateObject("Burst" + b, layer.Transform, Vector2.Zero);
            var glow = UiFactory.CreateImage("Glow", root, Color.White, sprite ?? UiSprites.Disc());
            glow.RaycastTarget = false;
            // This is the size the animation scales: the glow grows from 0.35 of it (105) towards
            // 1.6 (480), and stays at 300 with reduced motion. It must be set before AddBurst,
            // which records it.
            glow.RectTransform!.SizeDelta = new Vector2(300f, 300f);
            var sparks = new List<Image>();
            // The animation spreads the sparks evenly, 45 degrees apart for eight, and sends
            // odd-numbered ones only 0.7 as far, so an even count keeps long and short alternating
            // all the way round.
            for (var s = 0; s < SparksPerBurst; s++)
            {
                var spark = UiFactory.CreateImage("Spark" + s, root, Color.White, sprite ?? UiSprites.Disc());
                spark.RaycastTarget = false;
                spark.RectTransform!.SizeDelta = new Vector2(s % 2 == 0 ? 70f : 46f, s % 2 == 0 ? 70f : 46f);
                sparks.Add(spark);
            }

            // AddBurst also deactivates the burst's root, so nothing shows until Play picks it.
            sparkle.AddBurst(root.GameObject, glow, sparks);
        }

        return sparkle;
    }
}
