namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;

/// <summary>UI access on any component: graphics, canvases, buttons and fields alike.</summary>
public static class UiComponentExtensions
{
    extension(Component component)
    {
        /// <summary>The component's rect transform, or null on an object that is not a UI object.</summary>
        public RectTransform? RectTransform => component.Transform as RectTransform;
    }
}
