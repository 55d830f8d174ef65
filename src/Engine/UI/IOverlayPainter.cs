namespace SlimeToy.Engine.UI;

/// <summary>Something drawn over the 3D scene each frame (the UI). Registered with <see cref="ScreenOverlays"/>.</summary>
public interface IOverlayPainter
{
    void Paint(IScreenPainter painter);
}
