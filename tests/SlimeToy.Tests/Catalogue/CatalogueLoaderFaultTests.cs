/*
 * Checks how the catalogue loaders treat table files, by writing JSON into a temporary assets
 * folder and loading it through a ResourceLibrary. A damaged table must come back as null with an
 * error in the log, and a sound one must deliver each value it holds. xUnit builds a new instance
 * for each test case, so each has its own folder, which Dispose removes.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;

public sealed class CatalogueLoaderFaultTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "catalogue-faults-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceLibrary m_resources;

    public CatalogueLoaderFaultTests()
    {
        // The tests write straight into this folder, and File.WriteAllText does not create missing
        // ones.
        Directory.CreateDirectory(Path.Combine(m_root, "M"));
        m_resources = new ResourceLibrary(m_root);
        StandardAssetLoaders.Register(m_resources);
        CatalogueLoaders.RegisterAll(m_resources);
    }

    /// <summary>
    /// The cases are cut-off JSON, a number in place of the list, a first entry with index 1
    /// instead of 0, text where a number belongs, and an entry without the mesh key, which the
    /// others give as null.
    /// </summary>
    public static TheoryData<string> DamagedTables => new()
    {
        "{",
        """{"shapes": 3}""",
        """{"shapes": [{"index": 1, "name": "A", "mesh": null, "fill": 0.2, "scale": 1, "rotateX": 0, "rotateY": 0}]}""",
        """{"shapes": [{"index": 0, "name": "A", "mesh": null, "fill": "much", "scale": 1, "rotateX": 0, "rotateY": 0}]}""",
        """{"shapes": [{"index": 0, "name": "A", "fill": 0.2, "scale": 1, "rotateX": 0, "rotateY": 0}]}""",
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_damaged_catalogue_table_loads_as_missing_with_a_log_line(string json)
    {
        File.WriteAllText(Path.Combine(m_root, "M", "Shapes.json"), json);
        // Capturing has to start before the load, or the error line would be missed.
        using var log = Log.Capture();

        Assert.Null(m_resources.Load<ShapeCatalogue>("M/Shapes"));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void A_well_formed_table_reads_every_field()
    {
        File.WriteAllText(Path.Combine(m_root, "M", "Decorations.json"), """
            {"decorations": [{"index": 0, "name": "Beads", "isGift": false, "kinds": [
              {"mesh": "D/Bead", "fill": 0.1, "material": "DM/Pink", "normalOffset": 0.02, "pressOffset": 0.08,
               "minRotation": [0, 0, 0], "maxRotation": [0, 0, 360], "scale": 0.2}]}]}
            """);

        var entry = Assert.Single(m_resources.Load<DecorationCatalogue>("M/Decorations")!.Entries);

        Assert.Equal(("Beads", false), (entry.Name, entry.IsGift));
        // Neighbouring values differ, such as 0.02 and 0.08 for the two offsets, so a loader that
        // swapped them would fail here.
        Assert.Equal(new DecorationKindEntry("D/Bead", 0.1f, "DM/Pink", 0.02f, 0.08f, new(0, 0, 0), new(0, 0, 360), 0.2f), Assert.Single(entry.Kinds));
    }

    /// <summary>
    /// The delete is recursive because the folder still holds M and the table written by the test.
    /// </summary>
    public void Dispose() => Directory.Delete(m_root, true);
}
