/*
 * Selects the axis RectTransform sizes; its int cast needs Horizontal to stay 0.
 */
namespace SlimeToy.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
