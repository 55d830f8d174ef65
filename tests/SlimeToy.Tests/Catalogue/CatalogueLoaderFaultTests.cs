using SlimeToy.Engine;

namespace SlimeToy.Tests;

public sealed class CatalogueLoaderFaultTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "catalogue-faults-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceLibrary m_resources;

    public CatalogueLoaderFaultTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "M"));
        m_resources = new ResourceLibrary(m_root);
        CatalogueLoaders.RegisterAll(m_resources);
    }

    public static TheoryData<string, string> DamagedMaterials => new()
    {
        { "not json", "Material 'x' is damaged" },
        { """{"colors": {}}""", "Material 'x' is damaged" },
        { """{"shader": "NoSuchShader"}""", "Material 'x' names an unknown shader 'NoSuchShader'" },
        { """{"shader": "Slime", "colors": {"_Color": [1, 0]}}""", "Material 'x' is damaged" },
        { """{"shader": "Slime", "textures": {"_BaseMap": "Nowhere/picture"}}""", "Material 'x': texture 'Nowhere/picture' of _BaseMap is missing" },
    };

    [Theory]
    [MemberData(nameof(DamagedMaterials))]
    public void A_damaged_material_file_loads_as_missing_with_the_reason_logged(string json, string logged)
    {
        File.WriteAllText(Path.Combine(m_root, "M", "x.mat.json"), json);
        using var log = Log.Capture();

        Assert.Null(m_resources.Load<Material>("M/x"));
        Assert.Contains(log.Errors, e => e.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_material_reads_its_colours_floats_textures_and_keywords()
    {
        File.WriteAllBytes(Path.Combine(m_root, "M", "t.png"), new Texture2D(2, 2).EncodeToPNG());
        File.WriteAllText(Path.Combine(m_root, "M", "x.mat.json"), """
            {"shader": "Decoration", "colors": {"_Color": [1, 0.5, 0.25, 1], "_EmissionColor": [0, 1, 0]},
             "floats": {"_Smoothness": 0.3}, "textures": {"_BaseMap": "M/t"}, "keywords": ["_EMISSION"]}
            """);

        var material = m_resources.Load<Material>("M/x");

        Assert.NotNull(material);
        Assert.Equal("x", material.Name);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), material.Color);
        Assert.Equal(new Color(0, 1, 0, 1), material.GetColor("_EmissionColor"));
        Assert.Equal(0.3f, material.GetFloat("_Smoothness"));
        Assert.Same(m_resources.Load<Texture2D>("M/t"), material.MainTexture);
        Assert.True(material.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void A_truncated_mesh_file_loads_as_missing()
    {
        var good = new MemoryStream();
        MeshFile.Write(good, new MeshFile.Data(new float[30], [0, 1, 2]));
        File.WriteAllBytes(Path.Combine(m_root, "M", "m.mesh"), good.ToArray()[..^4]);
        using var log = Log.Capture();

        Assert.Null(m_resources.Load<Mesh>("M/m"));
        Assert.Contains(log.Errors, e => e.StartsWith("Mesh 'm' is damaged", StringComparison.Ordinal));
    }

    public static TheoryData<string> DamagedTables => new()
    {
        "{",
        """{"shapes": 3}""",
        """{"shapes": [{"index": 1, "name": "A", "mesh": null, "fill": 0.2, "scale": 1, "rotateX": 0, "rotateY": 0}]}""",
        """{"shapes": [{"index": 0, "name": "A", "mesh": null, "fill": "much", "scale": 1, "rotateX": 0, "rotateY": 0}]}""",
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_damaged_catalogue_table_loads_as_missing_with_a_log_line(string json)
    {
        File.WriteAllText(Path.Combine(m_root, "M", "Shapes.json"), json);
        using var log = Log.Capture();

        Assert.Null(m_resources.Load<ShapeCatalogue>("M/Shapes"));
        Assert.NotEmpty(log.Errors);
    }

    public void Dispose() => Directory.Delete(m_root, true);
}
