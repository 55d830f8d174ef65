/*
 * Builds sample assets with the generator's own steps, mostly twice over, and compares the results
 * with each other and with the committed files. The samples are a shape, decoration meshes at
 * three levels of detail, a base map with its material file, and sounds. After an intended change
 * to one of these steps, the committed files must be generated again or these tests fail.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.AssetGen;

/// <summary>The generator makes the same bytes on every run, and the committed assets are what it makes.</summary>
public sealed class GeneratorDeterminismTests
{
    [Fact]
    public void A_shape_mesh_comes_out_byte_for_byte_as_committed()
    {
        var heart = ShapeLibrary.All.First(s => s.Name == "Heart");

        var first = ShapeStep.Build(heart).ToFileBytes();
        var second = ShapeStep.Build(heart).ToFileBytes();

        Assert.Equal(first, second);
        Assert.Equal(CommittedAssets.Bytes("Shapes/Heart.mesh"), first);
    }

    [Theory]
    [InlineData("Star")]
    [InlineData("Bead")]
    public void A_decoration_mesh_comes_out_simplified_for_particles_byte_for_byte_as_committed(string name)
    {
        // Each result starts from its own Build call, so the building is repeated as well as the
        // simplification, and no mesh object is shared between the two runs.
        var first = DecorationMeshes.ForParticles(DecorationMeshes.Build(name), name);
        var second = DecorationMeshes.ForParticles(DecorationMeshes.Build(name), name).ToFileBytes();

        Assert.Equal(first.ToFileBytes(), second);
        Assert.Equal(CommittedAssets.Bytes($"Decorations/{name}.mesh"), second);
        Assert.Empty(first.Problems(requireClosed: true));
        Assert.InRange(first.TriangleCount, 40, 200);
    }

    [Theory]
    [InlineData("Star")]
    [InlineData("Sequin")]
    public void A_lighter_decoration_mesh_comes_out_byte_for_byte_as_committed_and_closed(string name)
    {
        var first = DecorationMeshes.ForSmallParticles(DecorationMeshes.Build(name), name);
        var second = DecorationMeshes.ForSmallParticles(DecorationMeshes.Build(name), name).ToFileBytes();

        Assert.Equal(first.ToFileBytes(), second);
        Assert.Equal(CommittedAssets.Bytes($"Decorations/Small/{name}.mesh"), second);
        Assert.Empty(first.Problems(requireClosed: true));

        var tiny = DecorationMeshes.ForTinyParticles(DecorationMeshes.Build(name), name);
        Assert.Equal(CommittedAssets.Bytes($"Decorations/Tiny/{name}.mesh"), tiny.ToFileBytes());
        Assert.Empty(tiny.Problems(requireClosed: true));
        // The lightest mesh must have strictly fewer triangles than the small one: if that has 60,
        // this one may have at most 59.
        Assert.InRange(tiny.TriangleCount, DecorationMeshes.TinyParticleTriangles, first.TriangleCount - 1);
    }

    [Fact]
    public void A_base_map_and_its_material_file_come_out_as_committed()
    {
        // The index in All and the number in the file names go together, so reordering the library
        // breaks this test.
        var design = SlimeMaterialLibrary.All[3];

        // The encoded files are compared, not the pixels, so a change in PNG compression fails
        // here even if the picture looks the same.
        var picture = AssetWriter.EncodePng(TextureBaker.Bake(design.BaseMap!, MaterialStep.BaseMapSize));

        Assert.Equal(picture, AssetWriter.EncodePng(TextureBaker.Bake(design.BaseMap!, MaterialStep.BaseMapSize)));
        Assert.Equal(CommittedAssets.Bytes("Textures/SlimeMaterials/3.png"), picture);
        Assert.Equal(File.ReadAllText(Path.Combine(CommittedAssets.Root, "SlimeMaterials/3.mat.json")), MaterialStep.Describe(design, "Slime").ToJson());
    }

    [Theory]
    [InlineData("Sounds/Tap0.wav")]
    [InlineData("Sounds/Drag1.wav")]
    public void A_sound_comes_out_as_committed(string file)
    {
        // Only the word "Tap" in the path picks the sound, and the numbers 0 and 1 are fixed here.
        // A case for another file, such as a second tap, needs its own branch.
        byte[] Make() => WavFile.Encode(file.Contains("Tap", StringComparison.Ordinal) ? SoundStep.Tap(0) : SoundStep.Drag(1));

        Assert.Equal(Make(), Make());
        Assert.Equal(CommittedAssets.Bytes(file), Make());
    }
}
