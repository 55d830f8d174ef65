namespace SlimeToy.Shell.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;

/// <summary>
/// The picture section of the settings area: automatic (reduced where the computer draws without
/// a graphics card), sharp (always full) or smooth (always reduced, less work for the processor).
/// It shows the stored choice whenever it is shown and stores a choice at once.
/// </summary>
public sealed class PictureSettingsPanel : Component
{
    private readonly Dictionary<RenderQuality, Image> m_buttons = [];

    /// <summary>Wires the buttons the builder made.</summary>
    public void SetUp(IReadOnlyDictionary<RenderQuality, Image> buttons)
    {
        foreach (var (quality, image) in buttons)
        {
            m_buttons[quality] = image;
        }
    }

    public void PressQuality(RenderQuality quality)
    {
        PictureSettings.Quality = quality;
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        var chosen = PictureSettings.Quality;
        foreach (var (quality, image) in m_buttons)
        {
            image.Color = quality == chosen ? MenuLook.AccentDeep : MenuLook.Muted;
            if (image.GameObject.Find("Text")?.GetComponent<Label>() is { } label)
            {
                label.Color = quality == chosen ? Color.White : MenuLook.Ink;
            }
        }
    }
}
