namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;

/// <summary>
/// Gives a button a short name that the scene's <see cref="TooltipView"/> shows after the pointer
/// has rested on it for a moment (a desktop pointer can hover where a finger cannot).
/// </summary>
public sealed class Tooltip : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The Simplified Chinese key of the text, translated when shown.</summary>
    public string TextKey { get; set; } = "";

    /// <summary>Gives <paramref name="button"/> the tooltip <paramref name="textKey"/>; nothing for none.</summary>
    public static void Add(GameObject button, string? textKey)
    {
        if (!string.IsNullOrEmpty(textKey))
        {
            button.AddComponent(new Tooltip { TextKey = textKey });
        }
    }

    public void OnPointerEnter(PointerEventData data) => TooltipView.Find(this)?.Begin(this);

    public void OnPointerExit(PointerEventData data) => TooltipView.Find(this)?.End(this);

    protected override void OnDisable() => TooltipView.Find(this)?.End(this);
}
