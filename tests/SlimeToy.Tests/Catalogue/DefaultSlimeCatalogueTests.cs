/*
 * Checks the table of 30 ready-made slimes against the shape and decoration catalogues. The texts
 * stored with each slime are parsed, and the indexes they give are looked up in the loaded tables.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Resources;
using SlimeToy.Saved;

public sealed class DefaultSlimeCatalogueTests
{
    private readonly ResourceLibrary m_resources = CommittedAssets.NewLibrary();

    [Fact]
    public void The_30_ready_made_slimes_wear_their_own_material_and_name_only_catalogue_items()
    {
        var slimes = m_resources.Load<DefaultSlimeCatalogue>(DefaultSlimeCatalogue.AssetPath)!.Entries;
        var shapes = m_resources.Load<ShapeCatalogue>(ShapeCatalogue.AssetPath)!.Entries;
        var decorations = m_resources.Load<DecorationCatalogue>(DecorationCatalogue.AssetPath)!.Entries;

        // Numbers must run from 1 to 30 in table order, without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, 30), slimes.Select(s => s.Number));
        foreach (var slime in slimes)
        {
            Assert.Equal(slime.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), slime.MaterialInfo);
            Assert.True(MeshInfoText.TryParse(slime.MeshInfo, out var mesh), slime.MeshInfo);
            Assert.InRange(mesh.ShapeIndex, 0, shapes.Count - 1);
            Assert.True(mesh.HasFill);
            // The fill is stored twice, so a changed shape fill also needs the slimes' MeshInfo
            // texts changed.
            Assert.Equal(shapes[mesh.ShapeIndex].Fill, mesh.Fill);
            Assert.True(DecorationInfoText.TryParse(slime.DecorationInfo, out var positions), slime.DecorationInfo);
            // Indexing throws for a position outside the catalogue, so this checks the range too.
            Assert.All(positions, p => Assert.False(decorations[p].IsGift));
            Assert.False(string.IsNullOrWhiteSpace(slime.Name));
        }
    }
}
