namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>
/// Keeps its object, laid out at a fixed size and centred, wholly inside its parent: drawn at its
/// own size where the parent is large enough, scaled down evenly where it is not. Runs in the UI
/// layout pass, so a resized window fits it again at once.
/// </summary>
public sealed class FitInParent : Component, ILayoutGroup
{
    public void SetLayout()
    {
        if (Transform is not RectTransform own || own.Parent is not RectTransform parent)
        {
            return;
        }

        var size = own.SizeDelta;
        var room = parent.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f)
        {
            return;
        }

        var scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (own.LocalScale.X != scale)
        {
            own.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
