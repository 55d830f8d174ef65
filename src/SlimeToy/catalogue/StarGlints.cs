namespace SlimeToy.Catalogue;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// The glimmer of a hidden star under a finger that comes near it: the closer the finger, the
/// stronger and larger the glint over the star's place, twinkling while it shows. Tells the
/// player where to press hard; a found star glints no more. With reduced motion (the Calm style)
/// the glint shows steadily, without twinkling. Takes no touches.
/// </summary>
public sealed class StarGlints : Component
{
    /// <summary>How fast a glint twinkles, radians per second.</summary>
    public const float TwinkleSpeed = 9f;

    /// <summary>The glint's strength factor when it does not twinkle: the middle of the twinkle.</summary>
    public const float SteadyLevel = 0.7f;

    private readonly List<Image> m_glints = [];
    private Vector2 m_size;
    private float m_time;

    /// <summary>Wires the glint images the builder made, one per star.</summary>
    public void SetUp(IReadOnlyList<Image> glints)
    {
        m_glints.Clear();
        m_glints.AddRange(glints);
        m_size = glints.Count > 0 ? glints[0].RectTransform!.SizeDelta : Vector2.Zero;
        foreach (var glint in m_glints)
        {
            glint.GameObject.SetActive(false);
        }
    }

    /// <summary>How many glints there are (one per star).</summary>
    public int Count => m_glints.Count;

    /// <summary>True when glint <paramref name="star"/> shows.</summary>
    public bool IsShown(int star) => star < m_glints.Count && m_glints[star].GameObject.ActiveSelf;

    /// <summary>
    /// Shows glint <paramref name="star"/> over the screen pixel <paramref name="screenPoint"/> (bottom-left
    /// origin) with <paramref name="strength"/> from 0 (hidden) to 1 (the finger is on the star).
    /// </summary>
    public void Set(int star, Vector2 screenPoint, float strength)
    {
        if (star >= m_glints.Count)
        {
            return;
        }

        var glint = m_glints[star];
        if (strength <= 0f || Transform is not RectTransform layer || !layer.ScreenToLocal(screenPoint, out var local))
        {
            Hide(star);
            return;
        }

        glint.GameObject.SetActive(true);
        var twinkle = MotionPreference.For(Host).Reduced ? SteadyLevel : 0.7f + (0.3f * MathF.Sin((m_time * TwinkleSpeed) + (star * 2.1f)));
        glint.Color = new Color(1f, 1f, 1f, Math.Clamp(strength * twinkle, 0f, 1f));
        var rt = glint.RectTransform!;
        rt.SizeDelta = m_size * (0.6f + (0.6f * strength));
        rt.AnchoredPosition = local - layer.Rect.Center;
        if (!MotionPreference.For(Host).Reduced)
        {
            // It twinkles: every frame changes it.
            Host.Frames.Request();
        }
    }

    public void Hide(int star)
    {
        if (star < m_glints.Count && m_glints[star].GameObject.ActiveSelf)
        {
            m_glints[star].GameObject.SetActive(false);
        }
    }

    protected override void OnUpdate() => m_time += Host.Clock.DeltaTime;
}
