namespace SlimeToy.Catalogue;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// The treasure hunt's counter at the top of the play screen: the level's number (counted from 1
/// for the player) and three star slots, filled for the stars found on it. A slot that fills
/// pops: it grows and settles back over <see cref="PopSeconds"/>.
/// </summary>
public sealed class TreasureHuntPanel : Component
{
    /// <summary>The level label's text key; "{0}" becomes the level's number.</summary>
    public const string LevelTextKey = "第{0}关";

    /// <summary>How long a filled slot takes to settle.</summary>
    public const float PopSeconds = 0.45f;

    /// <summary>How much larger a slot starts its pop.</summary>
    public const float PopGrowth = 0.6f;

    private readonly List<Image> m_slots = [];
    private Label? m_levelLabel;
    private Sprite? m_filledSprite;
    private Sprite? m_emptySprite;
    private Vector2 m_slotSize;
    private int m_level = -1;
    private int m_stars;
    private int m_poppingSlot = -1;
    private float m_popTime;

    /// <summary>The level shown (as stored, from 0); −1 before the first <see cref="Show"/>.</summary>
    public int Level => m_level;

    /// <summary>How many slots are filled.</summary>
    public int Stars => m_stars;

    /// <summary>True while a slot pops.</summary>
    public bool IsAnimating => m_poppingSlot >= 0;

    /// <summary>Wires the parts the builder made.</summary>
    public void SetUp(Label levelLabel, IReadOnlyList<Image> slots, Sprite? filled, Sprite? empty)
    {
        m_levelLabel = levelLabel;
        m_slots.Clear();
        m_slots.AddRange(slots);
        m_filledSprite = filled;
        m_emptySprite = empty;
        m_slotSize = slots.Count > 0 ? slots[0].RectTransform!.SizeDelta : Vector2.Zero;
    }

    /// <summary>Shows <paramref name="level"/> with <paramref name="stars"/> slots filled, without a pop.</summary>
    public void Show(int level, int stars)
    {
        m_level = level;
        if (m_levelLabel != null)
        {
            m_levelLabel.Text = LanguageManager.GetSystemLanguageText(LevelTextKey).Replace("{0}", StoredText.FormatInt(level + 1), StringComparison.Ordinal);
        }

        EndPop();
        Fill(stars);
    }

    /// <summary>A star was found on <paramref name="level"/>, which now has <paramref name="stars"/>: the new slot pops.</summary>
    public void StarFound(int level, int stars)
    {
        if (level != m_level)
        {
            Show(level, stars);
            return;
        }

        var before = m_stars;
        Fill(stars);
        if (m_stars > before)
        {
            EndPop();
            m_poppingSlot = m_stars - 1;
            m_popTime = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (m_poppingSlot < 0)
        {
            return;
        }

        m_popTime += Host.Clock.DeltaTime;
        var t = Math.Clamp(m_popTime / PopSeconds, 0f, 1f);
        if (t >= 1f)
        {
            EndPop();
            return;
        }

        // Starts large and settles with a small overshoot below its size.
        var settle = 1f - t;
        var scale = 1f + (PopGrowth * settle * settle * MathF.Cos(t * MathF.PI * 1.5f));
        SetSlotScale(m_poppingSlot, scale);
        Host.Frames.Request();
    }

    private void Fill(int stars)
    {
        m_stars = Math.Clamp(stars, 0, m_slots.Count);
        for (var i = 0; i < m_slots.Count; i++)
        {
            var filled = i < m_stars;
            m_slots[i].Sprite = filled ? m_filledSprite : m_emptySprite;
            m_slots[i].Color = filled || m_emptySprite != null ? Color.White : new Color(1f, 1f, 1f, 0.35f);
        }
    }

    private void EndPop()
    {
        if (m_poppingSlot >= 0)
        {
            SetSlotScale(m_poppingSlot, 1f);
        }

        m_poppingSlot = -1;
    }

    private void SetSlotScale(int slot, float scale)
    {
        if (slot < m_slots.Count && m_slots[slot].RectTransform is { } rt)
        {
            rt.SizeDelta = m_slotSize * scale;
        }
    }
}
