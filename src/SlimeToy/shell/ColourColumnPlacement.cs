namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>On a colour button: keeps it in its column for the root's height (<see cref="PlayLayout.ColourColumnX"/>).</summary>
internal sealed class ColourColumnPlacement : Component, ILayoutGroup
{
    public void SetLayout()
    {
        if (Transform is RectTransform own && own.Parent is RectTransform root)
        {
            var x = PlayLayout.ColourColumnX(root.Rect.Height);
            if (own.AnchoredPosition.X != x)
            {
                own.AnchoredPosition = own.AnchoredPosition with { X = x };
            }
        }
    }
}
