namespace SlimeToy.Shell;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Saved;

/// <summary>
/// What a catalogue item is called in the user's language, by its reward key (kind + "_" +
/// number: "SlimeClassic_3", "Material_12", "Decoration_7", "Mesh_4"): a text of the shared
/// dictionary where the catalogue names one, else the item's own names from its table.
/// </summary>
public static class ItemNames
{
    private static readonly Logger s_log = Log.For("Catalogue");

    /// <summary>The shown name of the item of <paramref name="rewardKey"/>; "" (one debug line) for a key that names no item.</summary>
    public static string For(ResourceLibrary resources, string rewardKey)
    {
        var cut = (rewardKey ?? "").LastIndexOf('_');
        if (cut < 0 || !StoredText.TryParseInt(rewardKey![(cut + 1)..], out var number) || number < 0)
        {
            s_log.Debug($"Reward key '{StoredText.Show(rewardKey)}' names no item");
            return "";
        }

        var kind = rewardKey[..(cut + 1)];
        var name = kind switch
        {
            StoreKeys.SlimeClassicPrefix + "_" => ClassicSlime(resources, number),
            StoreKeys.MaterialPrefix => Material(resources, number),
            StoreKeys.DecorationPrefix => resources.Load<DecorationCatalogue>(DecorationCatalogue.AssetPath)?.Entries is { } d && number < d.Count
                ? Shown(d[number].Names, d[number].Name)
                : null,
            StoreKeys.MeshPrefix => resources.Load<ShapeCatalogue>(ShapeCatalogue.AssetPath)?.Entries is { } s && number < s.Count
                ? Shown(s[number].Names, s[number].Name)
                : null,
            _ => null,
        };
        if (name == null)
        {
            s_log.Debug($"Reward key '{StoredText.Show(rewardKey)}' names no item of the catalogue");
        }

        return name ?? "";
    }

    /// <summary>The one of <paramref name="names"/> in the user's language; <paramref name="fallback"/> (a dictionary key or an English name) without them.</summary>
    public static string Shown(SlimeDisplayNames? names, string fallback) => names == null
        ? LanguageManager.GetSystemLanguageText(fallback)
        : LanguageManager.CurrentLanguageClass switch
        {
            LanguageClass.Simplified => names.Simplified,
            LanguageClass.Traditional => names.Traditional,
            _ => names.English,
        };

    private static string? ClassicSlime(ResourceLibrary resources, int number)
    {
        var entry = resources.Load<DefaultSlimeCatalogue>(DefaultSlimeCatalogue.AssetPath)?.Entries.FirstOrDefault(e => e.Number == number);
        return entry == null ? null : Shown(entry.OwnNames, entry.Name);
    }

    private static string? Material(ResourceLibrary resources, int index)
    {
        var entry = resources.Load<MaterialNames>(MaterialNames.AssetPath)?.Entries.FirstOrDefault(e => e.Index == index);
        return entry == null ? null : Shown(entry.OwnNames, entry.DisplayKey ?? entry.Description);
    }
}
