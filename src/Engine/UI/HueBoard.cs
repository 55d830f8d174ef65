namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Rendering;

/// <summary>
/// A colour picker: a saturation/value board (saturation grows to the right, value
/// upwards) for the current hue, and a hue strip beside it. Pressing or dragging on
/// either part picks from it; the part pressed first keeps the drag even when the
/// finger leaves it. Every change made by the user raises <see cref="OnColorChanged"/>
/// with the new colour (its alpha is the one code set last); setting
/// <see cref="CurrentColor"/> from code moves the markers and raises nothing.
/// Build one with <see cref="UiFactory.CreateHueBoard"/>.
/// </summary>
public sealed class HueBoard : Component, IPointerDownHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    private const int BoardTexels = 64;

    private Texture2D? m_boardTexture;
    private float m_boardTextureHue = -1f;
    private float m_hue;
    private float m_saturation = 1f;
    private float m_value = 1f;
    private float m_alpha = 1f;
    private Part m_dragging;

    private enum Part
    {
        None,
        Board,
        Hue,
    }

    /// <summary>The saturation/value board; its sprite is drawn by the picker.</summary>
    public Image? Board { get; set; }

    /// <summary>The hue strip, hue 0 at the bottom to 1 at the top.</summary>
    public Image? HueStrip { get; set; }

    /// <summary>The marker on the board (centred on the picked point).</summary>
    public RectTransform? BoardMarker { get; set; }

    /// <summary>The marker on the hue strip (moved up and down).</summary>
    public RectTransform? HueMarker { get; set; }

    /// <summary>Shows the current colour, when set.</summary>
    public Image? Preview { get; set; }

    /// <summary>Raised with the new colour (red, green, blue, alpha) after each change by the user.</summary>
    public UiEvent<Color> OnColorChanged { get; } = new();

    public float Hue => m_hue;

    public float Saturation => m_saturation;

    public Color CurrentColor
    {
        get => HsvColor.ToColor(m_hue, m_saturation, m_value, m_alpha);
        set
        {
            var (h, s, v) = HsvColor.FromColor(value);
            // A grey or black has no hue of its own: keep the board's hue rather than jump to red.
            if (s > 0f && v > 0f)
            {
                m_hue = h;
            }

            m_saturation = s;
            m_value = v;
            m_alpha = Math.Clamp(value.A, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Picks hue, saturation and value directly, as the user would; raises the event when the colour changed.</summary>
    public void Pick(float hue, float saturation, float value)
    {
        var before = CurrentColor;
        m_hue = Math.Clamp(hue, 0f, 1f);
        m_saturation = Math.Clamp(saturation, 0f, 1f);
        m_value = Math.Clamp(value, 0f, 1f);
        Refresh();
        var after = CurrentColor;
        if (after != before)
        {
            OnColorChanged.Invoke(after);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_dragging = PartAt(eventData.Position);
        PickAt(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (m_dragging == Part.None)
        {
            m_dragging = PartAt(eventData.PressPosition);
        }
    }

    public void OnDrag(PointerEventData eventData) => PickAt(eventData.Position);

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDestroy()
    {
        m_boardTexture?.Destroy();
        m_boardTexture = null;
    }

    private Part PartAt(Vector2 screen)
    {
        if (Contains(Board, screen))
        {
            return Part.Board;
        }

        return Contains(HueStrip, screen) ? Part.Hue : Part.None;
    }

    private static bool Contains(Image? image, Vector2 screen) =>
        image.IsAlive() && image.RectTransform is { } rt && rt.GetScreenRect().Contains(screen);

    private void PickAt(Vector2 screen)
    {
        switch (m_dragging)
        {
            case Part.Board when Fraction(Board, screen) is { } f:
                Pick(m_hue, f.X, f.Y);
                break;
            case Part.Hue when Fraction(HueStrip, screen) is { } f:
                Pick(f.Y, m_saturation, m_value);
                break;
        }
    }

    /// <summary>Where a screen point lies in an image's rectangle, 0..1 on each axis, clamped.</summary>
    private static Vector2? Fraction(Image? image, Vector2 screen)
    {
        if (!image.IsAlive() || image.RectTransform is not { } rt)
        {
            return null;
        }

        var rect = rt.GetScreenRect();
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return null;
        }

        return Vector2.Clamp((screen - rect.Min) / rect.Size, Vector2.Zero, Vector2.One);
    }

    private void Refresh()
    {
        UpdateBoardTexture();
        if (HueStrip.IsAlive() && HueStrip.Sprite == null)
        {
            HueStrip.Sprite = UiSprites.HueStrip();
        }

        Place(BoardMarker, Board, new Vector2(m_saturation, m_value));
        Place(HueMarker, HueStrip, new Vector2(0.5f, m_hue));
        if (Preview.IsAlive())
        {
            Preview.Color = CurrentColor with { A = 1f };
        }
    }

    private static void Place(RectTransform? marker, Image? area, Vector2 fraction)
    {
        if (marker == null || marker.GameObject.IsDestroyed || !area.IsAlive() || area.RectTransform is not { } rt || marker.Parent != rt)
        {
            return;
        }

        marker.SetAnchors(fraction, fraction);
        marker.AnchoredPosition = Vector2.Zero;
    }

    private void UpdateBoardTexture()
    {
        if (!Board.IsAlive())
        {
            return;
        }

        if (m_boardTexture == null || m_boardTexture.IsDestroyed)
        {
            m_boardTexture = new Texture2D(BoardTexels, BoardTexels, "HueBoard");
            m_boardTextureHue = -1f;
        }

        if (m_boardTextureHue != m_hue)
        {
            m_boardTextureHue = m_hue;
            FillBoard(m_boardTexture, m_hue);
        }

        if (Board.Sprite?.Texture != m_boardTexture)
        {
            // Texel centres at the corners, so the corners show pure white, pure hue and black.
            Board.Sprite = new Sprite(m_boardTexture, 0.5f, 0.5f, BoardTexels - 1, BoardTexels - 1, new Vector2(0.5f));
        }
    }

    private static void FillBoard(Texture2D texture, float hue)
    {
        var pixels = texture.Pixels32;
        var size = texture.Width;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (r, g, b, _) = HsvColor.ToColor(hue, x / (float)(size - 1), y / (float)(size - 1)).ToBytes();
                var i = (y * size + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }

        texture.Apply(false);
    }
}
