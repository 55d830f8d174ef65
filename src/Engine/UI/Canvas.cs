namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>
/// The root of a scene's user interface. It scales its <see cref="ReferenceSize"/> to fit
/// inside the window: one canvas unit is min(window width / reference width, window height /
/// reference height) pixels, so the whole reference rectangle is always on screen, and the root
/// rectangle covers the whole window: as large as the reference in one direction and larger in
/// the other. A 1080 x 1920 reference in a 1920 x 1080 window gives a root of 3413 x 1920 units.
/// Without a reference size one unit is one window unit. The root rectangle's lower-left corner
/// is the screen's pixel (0, 0). Children draw in hierarchy order.
/// <para>
/// Where things go: what belongs to the window (backgrounds, covers, the play area) stretches
/// over the root; the rest anchors to the root's edges, corners or centre, and what was drawn
/// for one shape of screen sits in an area that stays whole (<see cref="UiFactory.CreateFittedArea"/>).
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    private static readonly Logger s_log = Log.For("UI");
    private Vector2 m_referenceSize;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>
    /// The size the UI is laid out for, in canvas units: it fits inside the window whatever the
    /// window's shape. Zero (the default): one canvas unit per window unit.
    /// </summary>
    public Vector2 ReferenceSize
    {
        get => m_referenceSize;
        set
        {
            m_referenceSize = value.X > 0f && value.Y > 0f ? value : Vector2.Zero;
            if (IsCreated)
            {
                Refresh(Host.Screen.Width, Host.Screen.Height);
            }
        }
    }

    /// <summary>Pixels per canvas unit that fit <paramref name="reference"/> inside a screen of the given size.</summary>
    public static float FitScale(Vector2 reference, int screenWidth, int screenHeight) =>
        Math.Min(screenWidth / reference.X, screenHeight / reference.Y);

    /// <summary>Sizes the root rectangle for a screen of the given pixel size.</summary>
    public void Refresh(int screenWidth, int screenHeight)
    {
        if (Transform is not RectTransform rt)
        {
            s_log.Error($"Canvas on '{Name}' needs a rect transform; it is ignored");
            return;
        }

        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }

        ScaleFactor = m_referenceSize.X > 0f
            ? FitScale(m_referenceSize, screenWidth, screenHeight)
            : Math.Max(Host.Screen.PixelScale, 1e-3f);
        var size = new Vector2(screenWidth / ScaleFactor, screenHeight / ScaleFactor);
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero)
        {
            rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        }

        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
    }

    // Sized when the scene goes live, so components created under it read the real root rectangle.
    protected internal override void OnCreate() => Refresh(Host.Screen.Width, Host.Screen.Height);
}
