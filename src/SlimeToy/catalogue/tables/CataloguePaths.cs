namespace SlimeToy.Catalogue.Tables;

using System.Globalization;

/// <summary>Where the catalogue's assets live, by resource path (no extension).</summary>
public static class CataloguePaths
{
    public const string SlimeMaterials = "SlimeMaterials";
    public const string UniformSlimePrefix = "UniformSlime/";
    public const string DecorationMaterials = "DecorationMaterials";
    public const string PhotoMaterial = "Materials/PhotoSlime";
    public const string PhotoUniformMaterial = "Materials/PhotoUniformSlime";
    public const string SelectItemsPrefix = "Images/SelectItems/";
    public const string SlimeIconPrefix = "Images/SlimeIcon/";
    public const string UiPrefix = "Images/UI/";
    public const string CustomSlime = "Images/UI/customSlime";
    public const string ClickSound = "Sounds/Click";
    public const string RewardSound = "Sounds/Reward";

    /// <summary>The star sounds: the candidate list of the gift holder.</summary>
    public static IReadOnlyList<string> StarFoundSounds { get; } = Numbered("Sounds/StarFound", 2);

    /// <summary>"Images/SelectItems/" + kind + "/" + index, the picture of a shape or decoration tile.</summary>
    public static string SelectItemPicture(string kind, int index) => SelectItemPicture(kind, index.ToString(CultureInfo.InvariantCulture));

    /// <summary>The same picture by the tile's name, as a reward key carries it ("Mesh_3" -> "Mesh", "3").</summary>
    public static string SelectItemPicture(string kind, string name) => SelectItemsPrefix + kind + "/" + name;

    public static string SlimeIcon(string name) => SlimeIconPrefix + name;

    public static string UniformTwin(string materialName) => UniformSlimePrefix + materialName;

    /// <summary>"Texts/" + page (+ "Traditional" or "English"): AboutUs, PrivacyPolicy, PrivacyPolicyGoogle, ContactUs, Tutorials.</summary>
    public static string TextPage(string page) => "Texts/" + page;

    private static string[] Numbered(string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture))];
}
