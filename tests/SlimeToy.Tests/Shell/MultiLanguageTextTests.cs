/*
 * Checks how MultiLanguageText fits an object's text, picture and font size to the device language
 * when the object is shown. AddTile puts a hidden tile with Chinese text and a laid-out picture
 * into the scene while DialogScene is being built; a test then activates it and reads its Label
 * and Image back. The language is fixed by the DialogScene constructor, so each language needs a
 * scene of its own.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

public sealed class MultiLanguageTextTests
{
    /// <summary>
    /// The texture name becomes the sprite's name, which the first theory compares with the
    /// expected language.
    /// </summary>
    private static readonly Sprite s_laidOut = Sprite.Create(new Texture2D(1, 1, "zh-Hans"));
    private static readonly Sprite s_english = Sprite.Create(new Texture2D(1, 1, "en"));
    private static readonly Sprite s_traditional = Sprite.Create(new Texture2D(1, 1, "zh-Hant"));

    /// <summary>
    /// Plain zh and fr both end up with English: only zh-Hans and zh-Hant count as Chinese. The two
    /// Chinese cases share one text, so the picture tells them apart.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans", "zh-Hans", "五星好评")]
    [InlineData("zh-Hant", "zh-Hant", "五星好評")]
    [InlineData("en", "en", "Five-star Rating")]
    [InlineData("zh", "en", "Five-star Rating")]
    [InlineData("fr", "en", "Five-star Rating")]
    public void Shown_objects_take_the_text_and_picture_of_the_device_language(string language, string picture, string text)
    {
        var dialog = new DialogScene(language, scene => AddTile(scene, s_english, s_traditional));

        var tile = Tile(dialog);
        tile.SetActive(true);

        Assert.Equal(text, tile.GetComponent<Label>()!.Text);
        Assert.Equal(picture, tile.GetComponent<Image>()!.Sprite!.Name);
    }

    [Theory]
    [InlineData("zh-Hant")]
    [InlineData("en")]
    public void Without_a_picture_for_the_language_the_laid_out_one_stays(string language)
    {
        var dialog = new DialogScene(language, scene => AddTile(scene, null, null));

        Tile(dialog).SetActive(true);

        Assert.Same(s_laidOut, Tile(dialog).GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData("en", 30f)]
    [InlineData("zh-Hant", 40f)]
    [InlineData("zh-Hans", 40f)]
    public void A_label_shown_hidden_and_shown_again_is_reduced_once_off_Chinese_devices(string language, float size)
    {
        var dialog = new DialogScene(language, scene => AddTile(scene, null, null));
        var tile = Tile(dialog);

        // With 10 taken off once, 40 becomes 30; taking it off at each showing would leave 10.
        for (var i = 0; i < 3; i++)
        {
            tile.SetActive(true);
            tile.SetActive(false);
        }

        Assert.Equal(size, tile.GetComponent<Label>()!.FontSize);
    }

    [Fact]
    public void An_object_without_a_label_only_changes_its_picture()
    {
        // This tile is never hidden, so the picture changes without the test activating anything,
        // and the missing label must not cause a failure.
        var dialog = new DialogScene("en", scene =>
        {
            var tile = UiParts.Create("Tile", UiParts.GetOrCreateUiRoot(scene));
            UiParts.AddImage(tile, Color.White).Sprite = s_laidOut;
            tile.AddComponent(new MultiLanguageText { ImageEnglish = s_english });
        });

        Assert.Same(s_english, Tile(dialog).GetComponent<Image>()!.Sprite);
    }

    private static GameObject Tile(DialogScene dialog) => GlobalControler.GetUiObj()!.Find("Tile")!;

    private static void AddTile(Scene scene, Sprite? english, Sprite? traditional)
    {
        var tile = UiParts.Create("Tile", UiParts.GetOrCreateUiRoot(scene));
        UiParts.AddImage(tile, Color.White).Sprite = s_laidOut;
        var label = tile.AddComponent<Label>();
        label.Text = "五星好评";
        label.FontSize = 40f;
        tile.AddComponent(new MultiLanguageText { ImageEnglish = english, ImageTraditional = traditional });
        // Left hidden so that the test decides when the tile is shown. Tile can still find it in
        // that state.
        tile.SetActive(false);
    }
}
