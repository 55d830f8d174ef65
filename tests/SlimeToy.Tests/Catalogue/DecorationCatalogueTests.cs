/*
 * Checks the committed decoration catalogue, and the meshes and materials its kinds point to,
 * against the rules that drawing them relies on. Each test reads the entries through the Catalogue
 * property, which loads the table from m_resources and throws when it is absent, and most then
 * follow the paths in the kinds back into the same library. Entry order matters: the first 48
 * entries are ordinary decorations and the last is the gift, so tests about ordinary decorations
 * stop at 48.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

public sealed class DecorationCatalogueTests
{
    private readonly ResourceLibrary m_resources = CommittedAssets.NewLibrary();

    private DecorationCatalogue Catalogue => m_resources.Load<DecorationCatalogue>(DecorationCatalogue.AssetPath) ?? throw new InvalidOperationException("no decoration catalogue");

    [Fact]
    public void The_holder_has_48_decorations_then_the_gift_stars()
    {
        var entries = Catalogue.Entries;

        Assert.Equal(49, entries.Count);
        // Take(48) covers indexes 0 to 47. With the count of 49 checked above, entries[^1] is
        // index 48, so the gift is the only entry that these two checks leave apart.
        Assert.All(entries.Take(48), e => Assert.False(e.IsGift, e.Name));
        var gift = entries[^1];
        Assert.Equal(DecorationCatalogue.GiftName, gift.Name);
        Assert.True(gift.IsGift);
        Assert.Contains(gift.Kinds, k => k.MeshPath.EndsWith("/Star", StringComparison.Ordinal));
        Assert.Equal(entries.Count, entries.Select(e => e.Name).Distinct().Count());
    }

    [Fact]
    public void Every_kind_draws_lighter_meshes_of_fewer_triangles_where_it_is_small_on_the_screen()
    {
        foreach (var entry in Catalogue.Entries)
        {
            foreach (var kind in DecorationHolderBuilder.LoadKinds(entry, m_resources))
            {
                var mesh = kind.mesh ?? throw new Xunit.Sdk.XunitException($"{entry.Name}: no mesh");
                // The triangle limits below use whole-number division: a full mesh of 300 indices
                // has 100 triangles and 100 * 3 / 4 = 75, so its lighter mesh may have 12 to 75. A
                // full mesh of 20 triangles would give 15, and there the limit stays at 32.
                var small = mesh.Simplified ?? throw new Xunit.Sdk.XunitException($"{entry.Name}: no lighter mesh");
                Assert.Equal(mesh.Stride, small.Stride);
                // Fewer triangles, give or take what the simplification cannot take away, and never a stick figure.
                Assert.InRange(small.IndexCount / 3, 12, Math.Max(32, mesh.IndexCount / 3 * 3 / 4));
                // Taking triangles away can leave vertices that no index names. They would be
                // stored without ever being drawn, so the simplification has to drop them too.
                Assert.Equal(0, CommittedAssets.UnusedVertices(small.VertexCount, CommittedAssets.Geometry(small).Indices));
                // The threshold sits on the fuller mesh and says when to change to its Simplified
                // one. The meshes form a chain, full to small to tiny, with a threshold at each of
                // the two steps.
                Assert.Equal(DecorationHolderBuilder.SmallMeshBelowPixels, mesh.SimplifiedBelowPixels);

                // On a phone-sized window (96 pixels a unit) every decoration is small; twice as tall, the larger ones are drawn in full.
                Assert.Same(small, mesh.ForScreenSize(kind.scale, 96f));

                // The lightest one for copies of a few pixels (the reduced pass of a software renderer), lighter still.
                var tiny = small.Simplified ?? throw new Xunit.Sdk.XunitException($"{entry.Name}: no lightest mesh");
                Assert.Equal(DecorationHolderBuilder.TinyMeshBelowPixels, small.SimplifiedBelowPixels);
                // The upper limit is inclusive, so a lightest mesh with as many triangles as the
                // small one still passes.
                Assert.InRange(tiny.IndexCount / 3, 12, small.IndexCount / 3);
                Assert.Equal(0, CommittedAssets.UnusedVertices(tiny.VertexCount, CommittedAssets.Geometry(tiny).Indices));
                // Asked of the full mesh, 20 pixels a unit has to lead two steps down the chain,
                // not stop at the small mesh.
                Assert.Same(tiny, mesh.ForScreenSize(kind.scale, 20f));
            }
        }
    }

    [Fact]
    public void Every_kind_loads_its_mesh_and_a_glowing_decoration_material()
    {
        foreach (var kind in Catalogue.Entries.SelectMany(e => e.Kinds))
        {
            var mesh = m_resources.Load<Mesh>(kind.MeshPath);
            var material = m_resources.Load<Material>(kind.MaterialPath);

            Assert.NotNull(mesh);
            var (positions, indices) = CommittedAssets.Geometry(mesh);
            Assert.Equal(0, CommittedAssets.UnusedVertices(positions.Length, indices));
            Assert.NotNull(material);
            Assert.Equal(SlimeShaders.Decoration, material.Shader.Name);
            Assert.True(material.Shader.Instanced, "decorations are drawn as mesh particles, one instance each");
            Assert.True(material.HasColor("_EmissionColor"), kind.MaterialPath);
            // Both ranges start above zero, so a kind with no fill or no scale fails.
            Assert.InRange(kind.Fill, 0.001f, 1f);
            Assert.InRange(kind.Scale, 0.05f, 1f);
            // Each axis is compared by itself, and equal limits are allowed, which fixes the
            // rotation on that axis.
            Assert.True(kind.MinRotation.X <= kind.MaxRotation.X && kind.MinRotation.Y <= kind.MaxRotation.Y && kind.MinRotation.Z <= kind.MaxRotation.Z);
        }
    }

    [Fact]
    public void Night_mode_finds_every_decoration_material_in_its_folder_with_the_glow_off()
    {
        var folder = m_resources.LoadAll<Material>(CataloguePaths.DecorationMaterials);
        var used = Catalogue.Entries.SelectMany(e => e.Kinds).Select(k => m_resources.Load<Material>(k.MaterialPath)).Distinct().ToList();

        // Contains compares the loaded materials and not their names, so Load and LoadAll must
        // give equal objects for the same file. A material kept outside the folder fails here.
        Assert.All(used, m => Assert.Contains(m, folder));
        // This covers the whole folder, including materials that no catalogue entry uses.
        Assert.All(folder, m => Assert.False(m.IsKeywordEnabled("_EMISSION"), m.Name));
    }

    [Fact]
    public void Decoration_names_do_not_contain_the_words_that_tell_tile_kinds_apart()
    {
        string[] kindWords = ["Material", "Mesh"];
        // The second half of the condition does not depend on w, so "Decoration" is refused along
        // with the two listed words. The match is case-sensitive: "MeshStar" would fail and
        // "meshstar" would pass.
        Assert.All(Catalogue.Entries.Take(48), e => Assert.DoesNotContain(kindWords, w => e.Name.Contains(w, StringComparison.Ordinal) || e.Name.Contains("Decoration", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_decoration_has_a_picker_picture()
    {
        for (var i = 0; i < 48; i++)
        {
            Assert.NotNull(m_resources.Load<Sprite>(CataloguePaths.SelectItemPicture("Decoration", i)));
        }
    }
}
