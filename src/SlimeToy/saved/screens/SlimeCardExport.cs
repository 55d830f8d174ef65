namespace SlimeToy.Saved.Screens;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// Writes slime cards where the user asks: a saved slime's from its tile in the gallery, the slime
/// on the play screen from its Export button, each with its picked colours. The place comes from the desktop's save dialog, or
/// where there is none from a folder of the app's own in the pictures folder; a notice names the
/// file written, or says it could not be.
/// </summary>
public static class SlimeCardExport
{
    public const string SavedText = "史莱姆卡片已保存：{0}";
    public const string FailedText = "史莱姆卡片无法保存";
    public const string DialogTitle = "保存史莱姆卡片";
    public const string FilterName = "史莱姆卡片";

    private static readonly Logger s_log = Log.For("Card");

    /// <summary>The card of saved record <paramref name="number"/>, to where the user asks.</summary>
    public static void ExportRecord(EngineHost host, int number)
    {
        // A save still on its way writes its thumbnail after its record: the card takes both.
        host.GetService<SavesInFlight>()?.FinishAll();
        var folder = host.GetService<DataFolder>();
        var card = folder == null ? null : SlimeCards.OfRecord(number, folder, out var problem) is { } bytes ? bytes : null;
        if (card == null)
        {
            s_log.Error($"No card of saved slime {number}: {(folder == null ? "no data folder" : "its record or pictures do not read")}");
            OneButtonNotice.Show(FailedText);
            return;
        }

        AskAndWrite(host, RecordName(number), Task.FromResult<byte[]?>(card));
    }

    /// <summary>
    /// The card of the slime on the play screen: its thumbnail taken now by <paramref name="save"/>
    /// (as saving takes one) and, for a photo slime, its photo; encoded while the user chooses.
    /// </summary>
    public static void ExportCurrent(SaveSlime save)
    {
        var thumbnail = save.CaptureThumbnail();
        if (thumbnail == null)
        {
            OneButtonNotice.Show(FailedText);
            return;
        }

        var switcher = MaterialSwitcher.globalMaterialSwitcher;
        var photo = switcher?.IsSetPhoto == true && switcher.NewTexture is { } shown ? GlobalControler.duplicateTexture(shown) : null;
        var recipe = CurrentSlime.Recipe;
        var colors = SlimeColorText.TryParse(CurrentSlime.ColorInfo, out _, out _) ? CurrentSlime.ColorInfo : "";
        // A slime opened from a saved tile (or saved here) carries that record's name, as its tile's share button gives it.
        var record = save.ShownRecord;
        var name = record > 0 && SettingsStore.GetString(StoreKeys.CustomSlime(record)).Length > 0 ? RecordName(record) : "";
        var card = photo != null
            ? new SlimeCard(true, PhotoBase(recipe.MaterialInfo), recipe.MeshInfo, recipe.DecorationInfo, colors, name)
            : SlimeCard.FromRecipe(PlainRecipe(recipe), name, colors);
        var bytes = Task.Run(() =>
        {
            var built = SlimeCards.Build(card, thumbnail.EncodeToPNG(), photo?.EncodeToPNG() ?? [], out var problem);
            if (built == null)
            {
                s_log.Error($"No card of the slime on the screen: {problem}");
            }

            return built;
        });
        AskAndWrite(save.Host, name, bytes);
    }

    private static string RecordName(int number) => SlimeName.ForStore(SettingsStore.GetString(StoreKeys.CustomSlimeName(number)));

    // The material blended over the photo: a saved photo's base, or the catalogue material now on it.
    private static string PhotoBase(string materialInfo) =>
        MaterialInfoText.IsSavedPhotoForm(materialInfo)
            ? MaterialInfoText.TryGetSavedPhotoBase(materialInfo, int.MaxValue, out var index) ? MaterialInfoText.FormatCatalogueIndex(index) : ""
            : MaterialInfoText.SavedPhotoBase(materialInfo);

    // A slime without a photo, whatever its material info says (a photo that did not load).
    private static SlimeRecipe PlainRecipe(SlimeRecipe recipe) =>
        MaterialInfoText.IsPhotoForm(recipe.MaterialInfo) ? recipe with { MaterialInfo = MaterialInfoText.FormatCatalogueIndex(0) } : recipe;

    private static void AskAndWrite(EngineHost host, string name, Task<byte[]?> card)
    {
        var saver = host.GetService<IFileSaver>();
        if (saver == null)
        {
            s_log.Error("There is nowhere to save a slime card on this platform");
            OneButtonNotice.Show(FailedText);
            return;
        }

        saver.ChooseTarget(LanguageManager.GetSystemLanguageText(DialogTitle), SlimeCardFile.SuggestedFileName(name), LanguageManager.GetSystemLanguageText(FilterName) + " (PNG)", (path, chosen) =>
        {
            if (path == null && chosen)
            {
                s_log.Debug("The slime card's save dialog was cancelled");
                return;
            }

            _ = Write(host, path, card);
        });
    }

    private static async Task Write(EngineHost host, string? path, Task<byte[]?> card)
    {
        var bytes = await card.ConfigureAwait(false);
        var written = path != null && bytes != null && await Task.Run(() => SlimeCards.WriteFile(path, bytes)).ConfigureAwait(false);
        host.MainThread.Post(() => OneButtonNotice.Show(written ? LanguageManager.GetSystemLanguageText(SavedText).Replace("{0}", path, StringComparison.Ordinal) : FailedText));
    }
}
