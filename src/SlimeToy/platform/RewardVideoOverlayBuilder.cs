/*
 * Assembles the whole video screen as a tree of UI objects and hands the moving ones to a
 * RewardVideoOverlay, which animates them and reports to the ad. Show hangs a cover under the UI
 * root, adds the overlay component to it, builds the stage and the corner controls, and finally
 * calls Attach with the parts, the icons and the music. The overlay's update uses those parts
 * without a null check, so Attach has to run before its first update. Positions set here are the
 * rest positions that the overlay offsets each frame.
 */
namespace SlimeToy.Platform;

using System.Globalization;
using System.Numerics;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>
/// Builds the local video "/UI/RewardVideo" over the running scene: a dark cover over the whole
/// window that takes every touch, and inside the phone-sized reference area the animation, the
/// countdown (top right), the progress bar (bottom), "Skip" (top left, later) and "Close".
/// </summary>
internal static class RewardVideoOverlayBuilder
{
    /// <summary>
    /// The Chinese texts double as lookup keys: Show passes each one through translate before it
    /// reaches a label, so a changed text needs its translations changed too.
    /// </summary>
    public const string SkipText = "跳过";
    public const string CloseText = "关闭";
    public const string PlayingCaption = "看完视频即可获得奖励";
    public const string EndCaption = "奖励已获得！";

    /// <summary>The video's tune.</summary>
    public const string MusicPath = "Sounds/VideoMusic";

    private const string UiRootPath = "/UI";
    /// <summary>
    /// Distance of the corner controls from the window's edges; the progress bar's height above the
    /// stage's bottom is derived from it as well.
    /// </summary>
    private const float Inset = 70f;
    /// <summary>
    /// Used both for the bar's size and for the fill's width at the end of the video, so the fill
    /// ends flush with the bar.
    /// </summary>
    private const float ProgressWidth = 860f;
    private const int SparkleCount = 16;

    /// <summary>
    /// Half of this height, 960, is written out in the progress bar's position and in the overlay's
    /// sparkle range of -960 to 960; change them together.
    /// </summary>
    private static readonly Vector2 s_referenceSize = new(1080f, 1920f);
    private static readonly Color s_cover = new(0.14f, 0.07f, 0.21f);
    private static readonly Color s_ink = new(0.16f, 0.13f, 0.18f);
    private static readonly Color[] s_sparkleColors = [new(1f, 1f, 1f, 0.9f), new(1f, 0.62f, 0.82f, 0.9f), new(1f, 0.88f, 0.45f, 0.9f), new(0.75f, 0.62f, 1f, 0.9f)];
    private static readonly Logger s_log = Log.For("Ads");

    /// <summary>Opens the video for <paramref name="ad"/> in the active scene; none (logged) without one.</summary>
    public static RewardVideoOverlay? Show(EngineHost host, LocalRewardVideoAd ad, Func<string, string> translate)
    {
        // Without a scene nothing is built and nothing is reported to the ad here, so the caller
        // must handle the null.
        var scene = host.Scenes.Active;
        if (scene == null)
        {
            s_log.Error("No scene to show the video in");
            return null;
        }

        // Shares the scene's existing UI root when there is one; otherwise a new canvas of the
        // reference size carries the video.
        var ui = scene.Find(UiRootPath)?.Transform ?? UiFactory.CreateCanvas(scene, s_referenceSize).Transform;
        var cover = UiFactory.CreateImage(RewardVideoOverlay.ObjectName, ui, s_cover);
        cover.RectTransform!.Stretch();
        // Added before the buttons, because their handlers are bound to this instance. A press
        // before playback starts does nothing, since both handlers check the state first.
        var overlay = cover.GameObject.AddComponent<RewardVideoOverlay>();
        // The corners' controls on the whole window; the animation on a phone-shaped stage in the
        // middle, drawn smaller on a window too short for it.
        var corners = UiFactory.CreateObject("Screen", cover.Transform);
        corners.Stretch();
        var screen = UiFactory.CreateFittedArea("Stage", corners, s_referenceSize);
        var resources = host.Resources;

        var glow = UiFactory.CreateImage("Glow", screen, new Color(1f, 0.55f, 0.8f, 0.22f), UiSprites.Disc());
        Place(glow, new Vector2(980f), new Vector2(0f, 60f));
        var sparkles = AddSparkles(screen);

        var shadow = UiFactory.CreateImage("Shadow", screen, new Color(0.05f, 0.02f, 0.08f, 0.45f), UiSprites.Disc());
        Place(shadow, new Vector2(440f, 70f), new Vector2(0f, -220f));
        // An icon that does not load stays null in its slot; the overlay then keeps the sprite it
        // is showing, and the first slot falls back to a disc.
        var icons = new Sprite?[RewardVideoOverlay.IconMaterials.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = resources.Load<Sprite>("Images/SlimeIcon/" + RewardVideoOverlay.IconMaterials[i].ToString(CultureInfo.InvariantCulture));
        }

        var slime = UiFactory.CreateImage("Slime", screen, Color.White, icons[0] ?? UiSprites.Disc());
        slime.PreserveAspect = true;
        var slimeRest = new Vector2(0f, 40f);
        Place(slime, new Vector2(600f), slimeRest);
        var slimeRect = slime.RectTransform!;
        // The pivot moves to the bottom edge so that squashing and stretching scale the slime from
        // its feet. The position becomes 40 - 260 = -220, the shadow's height on the stage, so it
        // lands on its shadow.
        slimeRect.Pivot = new Vector2(0.5f, 0f);
        slimeRect.AnchoredPosition = slimeRest - new Vector2(0f, 260f);
        // Read back after the pivot change: the overlay adds the bounce to this value, and the
        // earlier centre position would lift the slime off its shadow.
        slimeRest = slimeRect.AnchoredPosition;

        var title = UiFactory.CreateImage("Title", screen, Color.White, resources.Load<Sprite>("Images/UI/Title"));
        title.PreserveAspect = true;
        var titleRest = new Vector2(0f, 620f);
        Place(title, new Vector2(820f, 308f), titleRest);

        var caption = Text("Caption", screen, translate(PlayingCaption), 72f, Color.White);
        Place(caption, new Vector2(1000f, 200f), new Vector2(0f, -470f));

        var (bar, fill) = AddProgress(screen);
        // The stage's centre is the origin, so this is -(960 - 70 - 60) = -830, which puts the
        // bar's centre 130 above the stage's bottom edge.
        Place(bar, new Vector2(ProgressWidth, 22f), new Vector2(0f, -(960f - Inset - 60f)));

        var countdown = UiFactory.CreateImage("Countdown", corners, new Color(1f, 1f, 1f, 0.18f), UiSprites.Disc());
        Corner(countdown.RectTransform!, new Vector2(1f, 1f), new Vector2(130f));
        // Matches the five-second duration; the overlay rewrites it on its first update and
        // whenever the rounded-up remaining second changes.
        var number = Text("Text", countdown.Transform, "5", 66f, Color.White);
        number.RectTransform!.Stretch();

        var skip = Pill("Skip", corners, resources.Load<Sprite>("Images/UI/ButtonSecondary"), translate(SkipText), s_ink, overlay.PressSkip);
        Corner(UiParts(skip), new Vector2(0f, 1f), new Vector2(250f, 110f));
        // Starts hidden; the overlay switches it on by elapsed time while playing.
        skip.SetActive(false);
        var close = Pill("Close", corners, resources.Load<Sprite>("Images/UI/Button"), translate(CloseText), Color.White, overlay.PressClose);
        // Takes the same corner as the countdown, which works because the overlay hides the
        // countdown when it shows this.
        Corner(UiParts(close), new Vector2(1f, 1f), new Vector2(250f, 110f));
        close.SetActive(false);

        overlay.Attach(ad, new RewardVideoParts
        {
            Slime = slime,
            SlimeRest = slimeRest,
            Shadow = shadow,
            ShadowColor = shadow.Color,
            Glow = glow.RectTransform!,
            Title = title.RectTransform!,
            TitleRest = titleRest,
            Caption = caption,
            EndCaption = translate(EndCaption),
            Countdown = countdown.GameObject,
            CountdownLabel = number,
            ProgressFill = fill,
            ProgressWidth = ProgressWidth,
            Skip = skip,
            Close = close,
            Sparkles = sparkles,
            Music = AddMusic(cover.GameObject, host),
        }, icons);
        s_log.Debug("Video overlay opened");
        return overlay;
    }

    private static RectTransform UiParts(GameObject go) => (RectTransform)go.Transform;

    // The tune plays on the video bus, whose volume the settings keep at or below the toy's.
    private static AudioSource? AddMusic(GameObject cover, EngineHost host)
    {
        if (host.Resources.Load<AudioClip>(MusicPath) is not { } clip)
        {
            s_log.Debug($"No {MusicPath}; the video is silent");
            return null;
        }

        // Only prepared here; the overlay starts it in its first update, together with the report
        // that the video is shown.
        var music = cover.AddComponent<AudioSource>();
        music.Clip = clip;
        music.Bus = AudioBuses.For(host).Get(SoundBus.Video);
        return music;
    }

    private static void Place(Component part, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)part.Transform;
        // With both anchors at the same point, SizeDelta is the actual size and the position
        // counts from the parent's centre.
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    // Anchored in a corner of the reference area, the inset away from both edges.
    private static void Corner(RectTransform rt, Vector2 corner, Vector2 size)
    {
        rt.SetAnchors(corner, corner);
        // The pivot sits in the same corner as the anchor, so the inset is measured to the
        // control's own edges whatever its size. Top right (1, 1) gives (-70, -70), top left (0,
        // 1) gives (70, -70).
        rt.Pivot = corner;
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(corner.X > 0.5f ? -Inset : Inset, corner.Y > 0.5f ? -Inset : Inset);
    }

    private static Label Text(string name, Transform parent, string text, float size, Color color)
    {
        var label = UiFactory.CreateLabel(name, parent, text, size, TextAnchor.MiddleCenter);
        label.Color = color;
        label.Wrap = true;
        return label;
    }

    private static GameObject Pill(string name, Transform parent, Sprite? sprite, string text, Color textColor, Action press)
    {
        var image = UiFactory.CreateImage(name, parent, Color.White, sprite);
        // A missing button image still leaves a usable button, drawn as a rounded shape.
        if (sprite == null)
        {
            UiFactory.MakeRounded(image, 50);
        }

        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentListener(press);
        var label = Text("Text", image.Transform, text, 50f, textColor);
        label.RectTransform!.Stretch(16f, 14f, 16f, 10f);
        return image.GameObject;
    }

    private static (Image Bar, RectTransform Fill) AddProgress(Transform parent)
    {
        var bar = UiFactory.CreatePanel("Progress", parent, new Color(1f, 1f, 1f, 0.2f), 11);
        var fill = UiFactory.CreatePanel("Fill", bar.Transform, new Color(1f, 0.55f, 0.78f), 11);
        var rt = fill.RectTransform!;
        // Pinned to the bar's left edge over its full height, with zero width and a left pivot, so
        // the overlay only sets the width and the fill grows rightwards.
        rt.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return (bar, rt);
    }

    // Spread over the width by a fixed pattern: the same video every time. They rise through a
    // masked sky, so one leaving the top is cut, not drawn outside the video.
    private static RewardVideoParts.Sparkle[] AddSparkles(Transform screen)
    {
        var parent = UiFactory.CreateObject("Sky", screen);
        parent.Stretch();
        parent.GameObject.AddComponent<RectMask>();
        var sparkles = new RewardVideoParts.Sparkle[SparkleCount];
        for (var i = 0; i < SparkleCount; i++)
        {
            var color = s_sparkleColors[i % s_sparkleColors.Length];
            var image = UiFactory.CreateImage("Sparkle", parent, color, UiSprites.Disc());
            // Decoration stays out of hit testing.
            image.RaycastTarget = false;
            var size = 14f + (i * 7 % 30);
            // The fraction of i * 0.618034 scatters neighbours across -480 to 480: i = 1 gives
            // about 113, i = 2 about -253. The y of 0 set below is replaced on the first update.
            var x = -480f + (960f * ((i * 0.618034f) % 1f));
            Place(image, new Vector2(size), new Vector2(x, 0f));
            // Start and speed are fractions of the 1920-high rise: i = 3 starts at 0.11 and climbs
            // 0.225 of the height per second. Speeds run from 0.12 to 0.26, so dots drift apart
            // instead of rising in step.
            sparkles[i] = new RewardVideoParts.Sparkle(image.RectTransform!, image, x, (i * 0.37f) % 1f, 0.12f + (i % 5 * 0.035f), color);
        }

        return sparkles;
    }
}
