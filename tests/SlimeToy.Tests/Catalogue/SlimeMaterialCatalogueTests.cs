/*
 * Checks the slime materials and what goes with them: a uniform twin, an icon and an entry in the
 * names table for each of the 52, plus the two photo materials. A material's name is its index
 * written as digits, and the paths of its twin and icon are made from that name. Adding a material
 * therefore means adding its companions and raising the counts here. The assets are read straight
 * from a resource library; the translation test also makes a host.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

public sealed class SlimeMaterialCatalogueTests
{
    private readonly ResourceLibrary m_resources = CommittedAssets.NewLibrary();

    [Fact]
    public void The_catalogue_lists_52_materials_named_by_their_index_in_folder_order()
    {
        var materials = m_resources.LoadAll<Material>(CataloguePaths.SlimeMaterials);

        Assert.Equal(52, materials.Count);
        // The order matters as much as the names. A plain text sort would give 0, 1, 10, 11 and so
        // put material 10 at index 2, while the rest of the game takes the index for the name.
        Assert.Equal(Enumerable.Range(0, 52).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), materials.Select(m => m.Name));
        Assert.All(materials, m =>
        {
            Assert.Equal(SlimeShaders.Slime, m.Shader.Name);
            Assert.False(m.Shader.Instanced, "the slime is a plain mesh");
            Assert.True(m.HasColor("_Color"), m.Name);
            Assert.True(m.HasColor("_Color_Pressed"), m.Name);
        });
    }

    [Fact]
    public void Nearly_every_material_has_a_base_map_and_some_have_a_normal_map()
    {
        var materials = m_resources.LoadAll<Material>(CataloguePaths.SlimeMaterials);

        var withoutBaseMap = materials.Where(m => m.MainTexture == null).Select(m => m.Name).ToList();
        // None without a base map fails as well as three: at least one material is expected to do
        // without.
        Assert.InRange(withoutBaseMap.Count, 1, 2);
        Assert.NotNull(materials[0].MainTexture);
        Assert.True(materials.Count(m => m.GetTexture("_Normal") != null) >= 3);
        // Materials without a base map are filtered out first, as they have no width to read.
        Assert.All(materials.Where(m => m.MainTexture != null), m => Assert.True(m.MainTexture!.Width >= 256, m.Name));
    }

    [Fact]
    public void Every_material_has_a_uniform_twin_with_the_same_look()
    {
        foreach (var material in m_resources.LoadAll<Material>(CataloguePaths.SlimeMaterials))
        {
            var twin = m_resources.Load<Material>(CataloguePaths.UniformTwin(material.Name));

            Assert.NotNull(twin);
            Assert.Equal(SlimeShaders.UniformSlime, twin.Shader.Name);
            Assert.Equal(material.Color, twin.Color);
            Assert.Equal(material.GetColor("_Color_Pressed"), twin.GetColor("_Color_Pressed"));
            // The same texture object and not just an equal one, so a material and its twin share
            // one picture.
            Assert.Same(material.MainTexture, twin.MainTexture);
        }
    }

    [Theory]
    [InlineData(CataloguePaths.PhotoMaterial, SlimeShaders.Slime)]
    [InlineData(CataloguePaths.PhotoUniformMaterial, SlimeShaders.UniformSlime)]
    public void The_photo_materials_load_without_a_picture_of_their_own(string path, string shader)
    {
        var material = m_resources.Load<Material>(path);

        Assert.NotNull(material);
        Assert.Equal(shader, material.Shader.Name);
        // The picture is supplied when a photo is put on the slime, so the asset itself must come
        // without one.
        Assert.Null(material.MainTexture);
    }

    [Fact]
    public void Every_material_has_a_slime_icon()
    {
        for (var i = 0; i < 52; i++)
        {
            var icon = m_resources.Load<Sprite>(CataloguePaths.SlimeIcon(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));

            Assert.NotNull(icon);
            Assert.True(icon.Width >= 128 && icon.Height >= 128, $"icon {i}");
        }
    }

    [Fact]
    public void The_named_materials_are_shown_by_dictionary_keys_that_translate()
    {
        var names = m_resources.Load<MaterialNames>(MaterialNames.AssetPath);
        Assert.NotNull(names);
        Assert.Equal(52, names.Entries.Count);
        // Entries without a display key are left out here, which is why 52 entries may give as few
        // as 16 keys.
        var keys = names.Entries.Where(e => e.DisplayKey != null).Select(e => e.DisplayKey!).ToList();
        Assert.True(keys.Count >= 16);
        Assert.Equal(keys.Count, keys.Distinct().Count());

        // The host is not kept; it is made before the lookups because they go through the static
        // LanguageManager and take no host of their own.
        TestGame.NewHost(out _);
        LanguageManager.DeviceLanguageSource = () => "en";
        // A lookup that hands back the key itself counts as a missing translation.
        Assert.All(keys, key => Assert.NotEqual(key, LanguageManager.GetSystemLanguageText(key)));
    }
}
