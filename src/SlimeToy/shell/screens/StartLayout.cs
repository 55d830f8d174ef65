namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>
/// Places the start scene's title and consent panel for the window's height: on a tall window the
/// title above and the panel below the middle, as on the phone; on a short one the panel in the
/// middle and the title, which would lie under it, left out.
/// </summary>
internal sealed class StartLayout : Component, ILayoutGroup
{
    /// <summary>Windows at least this tall (canvas units) show the title above the panel.</summary>
    public const float TitleRoom = 1500f;

    private float m_laidOut = -1f;

    public Image? Title { get; set; }

    public RectTransform? Panel { get; set; }

    public void SetLayout()
    {
        if (Transform is not RectTransform root || root.Rect.Height == m_laidOut)
        {
            return;
        }

        m_laidOut = root.Rect.Height;
        var tall = m_laidOut >= TitleRoom;
        if (Title != null)
        {
            Title.Color = Title.Color.WithAlpha(tall ? 1f : 0f);
            var rt = (RectTransform)Title.Transform;
            rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0f, -Math.Max(40f, (m_laidOut / 2f) - 760f));
        }

        Panel?.AnchoredPosition = new Vector2(0f, tall ? -140f : 0f);
    }
}
