namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// Translates the label of its object each time the object is shown, and swaps
/// the object's picture for the English or Traditional Chinese one when set.
/// </summary>
public sealed class MultiLanguageText : Component
{
    /// <summary>Picture shown on devices that get English texts; none keeps the laid-out one.</summary>
    public Sprite? ImageEnglish { get; set; }

    /// <summary>Picture shown on Traditional Chinese devices; none keeps the laid-out one.</summary>
    public Sprite? ImageTraditional { get; set; }

    protected override void OnEnable()
    {
        LanguageManager.SetMultiLanguage(GetComponent<Label>());
        if (ImageTraditional != null && LanguageManager.IsLanguageChineseTraditional())
        {
            SetImage(ImageTraditional);
        }
        else if (ImageEnglish != null && !LanguageManager.IsLanguageChinese())
        {
            SetImage(ImageEnglish);
        }
    }

    private void SetImage(Sprite sprite)
    {
        var image = GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }
}
