namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>
/// The root of a scene's user interface. It scales its <see cref="ReferenceSize"/> to the
/// screen keeping the reference width: with a reference of 1080 x 1920, one canvas unit is
/// screen width / 1080 pixels, so a screen taller than 9:16 gives a root rectangle taller
/// than 1920 units (and a wider one a shorter root). Without a reference size one unit is
/// one window unit. The root rectangle's lower-left corner is the screen's pixel (0, 0).
/// Children draw in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly Logger s_log = Log.For("UI");
    private Vector2 m_referenceSize;

    /// <summary>Canvases draw in ascending order (later ones on top); equal orders keep hierarchy order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>
    /// The size the UI is laid out for, in canvas units: the root is always this wide, and as
    /// tall as the screen's aspect makes it. Zero (the default): one canvas unit per window unit.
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

        ScaleFactor = m_referenceSize.X > 0f ? screenWidth / m_referenceSize.X : Math.Max(Host.Screen.PixelScale, 1e-3f);
        var width = m_referenceSize.X > 0f ? m_referenceSize.X : screenWidth / ScaleFactor;
        var size = new Vector2(width, screenHeight / ScaleFactor);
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
