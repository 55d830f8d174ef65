namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>
/// "/UI/Tooltip": the name of the button the pointer rests on, shown after <see cref="Delay"/>
/// beside it (on the side towards the middle of the window), in the user's language. It goes when
/// the pointer leaves the button or anything is pressed, and takes no touches itself. Its text is
/// drawn at least <see cref="MinTextPixels"/> high whatever the window's size.
/// </summary>
public sealed class TooltipView : Component
{
    public const string ObjectName = "Tooltip";

    /// <summary>Seconds the pointer rests before the name shows.</summary>
    public const float Delay = 0.6f;

    /// <summary>The text's size in canvas units, and its least size in pixels on a small window.</summary>
    public const float FontSize = 44f;

    public const float MinTextPixels = 19f;

    private const float Padding = 22f;
    private const float Gap = 14f;

    private Tooltip? m_hovered;
    private double m_since;
    private bool m_shown;

    /// <summary>The panel shown and hidden, a child of this object.</summary>
    public RectTransform? Panel { get; set; }

    public Label? Text { get; set; }

    /// <summary>The tooltip shown now; none while nothing shows.</summary>
    public Tooltip? Showing => m_shown ? m_hovered : null;

    /// <summary>The view of the scene that holds <paramref name="tip"/>.</summary>
    public static TooltipView? Find(Component tip) =>
        tip.GameObject.Scene?.Find("/UI/" + ObjectName)?.GetComponent<TooltipView>();

    public void Begin(Tooltip tip)
    {
        m_hovered = tip;
        m_since = Host.Clock.Time;
        Hide();
        Host.Frames.RequestIn(Delay);
    }

    public void End(Tooltip tip)
    {
        if (m_hovered == tip)
        {
            m_hovered = null;
            Hide();
        }
    }

    protected override void OnUpdate()
    {
        if (m_hovered == null)
        {
            return;
        }

        if (!m_hovered.IsActiveAndEnabled || Host.GetSystem<InputSystem>() is { ActivePointerCount: > 0 } or { PointersPressedThisFrame: > 0 })
        {
            // A press (or a button that went away) ends it; the next rest on a button starts again.
            m_hovered = null;
            Hide();
            return;
        }

        if (m_shown)
        {
            return;
        }

        var waited = Host.Clock.Time - m_since;
        if (waited < Delay)
        {
            Host.Frames.RequestIn(Delay - waited);
            return;
        }

        Show(m_hovered);
    }

    private void Hide()
    {
        m_shown = false;
        Panel?.GameObject.SetActive(false);
    }

    private void Show(Tooltip tip)
    {
        if (Panel == null || Text == null || Transform is not RectTransform root || tip.Transform is not RectTransform target)
        {
            return;
        }

        Text.Text = LanguageManager.GetSystemLanguageText(tip.TextKey);
        m_shown = true;
        Panel.GameObject.SetActive(true);

        // Canvas units to pixels, and the view's own scale that keeps its text readable on a small window.
        var canvasScale = root.GameObject.Scene?.Find("/UI")?.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        var scale = Math.Max(1f, MinTextPixels / (FontSize * canvasScale));
        Panel.LocalScale = new Vector3(scale, scale, 1f);
        var textSize = Text.GetPreferredSize();
        var size = new Vector2(textSize.X + Padding * 2f, textSize.Y + Padding);
        Panel.SizeDelta = size;

        // Where it goes: beside a button near a side edge, else above or below it; inside the window.
        var screen = target.GetScreenRect();
        var window = new Vector2(Host.Screen.Width, Host.Screen.Height);
        var pixels = size * scale * canvasScale;
        var gap = Gap * canvasScale;
        Vector2 corner;
        if (screen.Center.X < window.X * 0.25f || screen.Center.X > window.X * 0.75f)
        {
            var right = screen.Center.X < window.X * 0.5f;
            corner = new Vector2(right ? screen.XMax + gap : screen.XMin - gap - pixels.X, screen.Center.Y - pixels.Y / 2f);
        }
        else
        {
            var above = screen.Center.Y < window.Y * 0.5f;
            corner = new Vector2(screen.Center.X - pixels.X / 2f, above ? screen.YMax + gap : screen.YMin - gap - pixels.Y);
        }

        corner = Vector2.Clamp(corner, Vector2.Zero, Vector2.Max(Vector2.Zero, window - pixels));
        if (root.ScreenToLocal(corner, out var local))
        {
            Panel.AnchoredPosition = local - root.Rect.Min;
        }
    }
}
