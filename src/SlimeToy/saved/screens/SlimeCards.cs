namespace SlimeToy.Saved.Screens;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;

/// <summary>
/// Slime cards of this data folder: the card of a saved record (its thumbnail, its photo, its
/// recipe and name), what a card may name here (the catalogue), and writing a card where the user
/// asked, whole or not at all.
/// </summary>
public static class SlimeCards
{
    private static readonly Logger s_log = Log.For("Card");

    /// <summary>The materials, shapes and decorations of <paramref name="host"/>'s catalogue that a card may name (not the treasure hunt's star).</summary>
    public static SlimeCardItems Items(EngineHost host)
    {
        var resources = host.Resources;
        var shapes = resources.Load<ShapeCatalogue>(ShapeCatalogue.AssetPath)?.Entries.Count ?? 1;
        var decorations = resources.Load<DecorationCatalogue>(DecorationCatalogue.AssetPath)?.Entries ?? [];
        var wearable = decorations.Where(d => !d.IsGift).Select(d => d.Index).ToHashSet();
        return new SlimeCardItems(TreasureLevels.Count(resources), Math.Max(1, shapes), wearable.Contains);
    }

    /// <summary>
    /// The card of saved record <paramref name="number"/>: its stored thumbnail as the picture, and
    /// its photo for a photo record. None, with the reason, when the record, its thumbnail or its
    /// photo is not there or does not read.
    /// </summary>
    public static byte[]? OfRecord(int number, DataFolder folder, out string problem)
    {
        var value = SettingsStore.GetString(StoreKeys.CustomSlime(number));
        if (!SavedSlimeRecord.TryParse(value, out var recipe))
        {
            problem = value.Length == 0 ? $"there is no saved slime {number}" : $"saved slime {number} does not read";
            return null;
        }

        var thumbnail = folder.ReadAllBytes(StoredFiles.Thumbnail(number));
        if (thumbnail == null)
        {
            problem = $"saved slime {number} has no thumbnail";
            return null;
        }

        byte[] photo = [];
        if (MaterialInfoText.IsPhotoForm(recipe.MaterialInfo))
        {
            if (!MaterialInfoText.TryParseSavedPhoto(recipe.MaterialInfo, int.MaxValue, out var saved) || folder.ReadAllBytes(saved.PhotoFile) is not { } bytes)
            {
                problem = $"the photo of saved slime {number} is missing";
                return null;
            }

            photo = bytes;
        }

        var colors = SettingsStore.GetString(StoreKeys.CustomSlimeColor(number));
        var name = SlimeName.ForStore(SettingsStore.GetString(StoreKeys.CustomSlimeName(number)));
        var card = SlimeCard.FromRecipe(recipe, name, SlimeColorText.TryParse(colors, out _, out _) ? colors : "");
        return Build(card, thumbnail, photo, out problem);
    }

    /// <summary>The card's bytes; none, with the reason, when a picture is not a whole PNG.</summary>
    public static byte[]? Build(SlimeCard card, byte[] thumbnailPng, byte[] photoPng, out string problem)
    {
        try
        {
            problem = "";
            return SlimeCardFile.Write(card, thumbnailPng, photoPng);
        }
        catch (ArgumentException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="card"/> to <paramref name="path"/> (a place the user chose, with the
    /// user's usual rights) through a temporary file beside it, so a failure leaves what was there.
    /// False, logged, when the folder refuses it.
    /// </summary>
    public static bool WriteFile(string path, byte[] card)
    {
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, card);
            File.Move(temporary, path, overwrite: true);
            s_log.Info($"Slime card written: {path} ({card.Length} bytes)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            s_log.Error($"Cannot write the slime card '{path}': {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                s_log.Debug($"Left '{temporary}': {cleanup.Message}");
            }

            return false;
        }
    }
}
