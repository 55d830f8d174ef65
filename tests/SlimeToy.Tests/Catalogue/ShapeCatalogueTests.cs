/*
 * Checks the committed shape catalogue, its meshes and its pictures as data, through a resource
 * library and without a game host. Entry 0 is the screen surface and has no mesh path, so the
 * tests that load meshes skip it. A new shape needs a mesh, a picture under its index, a scale
 * within the ranges below and a change to the expected count.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

public sealed class ShapeCatalogueTests
{
    private readonly ResourceLibrary m_resources = CommittedAssets.NewLibrary();

    /// <summary>
    /// Fails with a clear message when the asset does not load, instead of a null reference later
    /// in a test.
    /// </summary>
    private ShapeCatalogue Catalogue => m_resources.Load<ShapeCatalogue>(ShapeCatalogue.AssetPath) ?? throw new InvalidOperationException("no shape catalogue");

    [Fact]
    public void Entry_0_is_the_screen_surface_and_29_shapes_follow()
    {
        var entries = Catalogue.Entries;

        Assert.Equal(30, entries.Count);
        Assert.Equal("Screen", entries[0].Name);
        Assert.Null(entries[0].MeshPath);
        Assert.Equal(0.2f, entries[0].Fill);
        Assert.All(entries.Skip(1), e => Assert.NotNull(e.MeshPath));
        Assert.Equal(entries.Count, entries.Select(e => e.Name).Distinct().Count());
    }

    [Fact]
    public void Every_shape_mesh_is_a_whole_outward_facing_surface_of_a_sensible_size()
    {
        foreach (var entry in Catalogue.Entries.Skip(1))
        {
            var mesh = m_resources.Load<Mesh>(entry.MeshPath!);
            Assert.NotNull(mesh);
            var (positions, indices) = CommittedAssets.Geometry(mesh);

            Assert.InRange(positions.Length, 1000, 20000);
            Assert.Equal(0, indices.Length % 3);
            Assert.All(indices, i => Assert.InRange(i, 0, positions.Length - 1));
            Assert.Equal(0, CommittedAssets.UnusedVertices(positions.Length, indices));
            // The sign of the volume follows the winding of the triangles, so a mesh turned inside
            // out gives a negative value.
            Assert.True(CommittedAssets.SignedVolume(positions, indices) > 0, $"{entry.Name} faces inwards");
        }
    }

    [Fact]
    public void Scale_and_fill_keep_every_shape_inside_the_play_view_with_a_share_of_decorations()
    {
        foreach (var entry in Catalogue.Entries.Skip(1))
        {
            var mesh = m_resources.Load<Mesh>(entry.MeshPath!)!;
            var (positions, _) = CommittedAssets.Geometry(mesh);
            // Measures the farthest point from the origin, not half the width. A mesh reaching
            // from 0 to 3 at scale 1 counts as 3 and fails, although it is only 3 wide.
            var halfWidth = positions.Max(p => MathF.Abs(p.X)) * entry.Scale;
            var halfHeight = positions.Max(p => MathF.Abs(p.Y)) * entry.Scale;

            Assert.InRange(halfWidth, 1f, 2.6f);
            Assert.InRange(halfHeight, 1f, 4.5f);
            Assert.InRange(entry.Fill, 0.01f, 1f);
            Assert.InRange(entry.RotateX, -90f, 90f);
            Assert.InRange(entry.RotateY, -90f, 90f);
        }
    }

    [Fact]
    public void Shape_names_do_not_contain_the_words_that_tell_tile_kinds_apart()
    {
        // A tile's kind is found by searching its name for these words.
        string[] kindWords = ["Material", "Mesh", "Decoration"];
        // Underscores are refused too, since a tile's index is read from the third part of its
        // name: a shape called A_B would give Mesh_A_B_0, whose third part is B.
        Assert.All(Catalogue.Entries, e => Assert.DoesNotContain(kindWords, w => e.Name.Contains(w, StringComparison.Ordinal) || e.Name.Contains('_')));
    }

    [Fact]
    public void Every_entry_has_a_picker_picture()
    {
        for (var i = 0; i < Catalogue.Entries.Count; i++)
        {
            Assert.NotNull(m_resources.Load<Sprite>(CataloguePaths.SelectItemPicture("Mesh", i)));
        }
    }
}
