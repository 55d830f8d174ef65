namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;

/// <summary>The UI as the input system's first pointer targets: laid out for the frame, then the topmost graphic that takes events.</summary>
public sealed class UiPointerTargets : IPointerTargets
{
    private readonly UiLayout m_layout = new();
    private readonly UiRaycaster m_raycaster = new();

    public void Prepare(Scene scene, ScreenInfo screen) => m_layout.Run(scene, screen);

    public GameObject? Raycast(Scene scene, Vector2 screen) => m_raycaster.Raycast(scene, screen)?.GameObject;
}
