/*
 * Loads the asset folders beside the test binaries through a real library with the standard
 * loaders registered, and fails when an asset is missing, malformed or logged as an error.
 */
namespace SlimeToy.Engine.Tests.Resources;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>The assets that ship with the app load through the engine's loaders without a complaint.</summary>
public class ShippedAssetsTests
{
    private static readonly string s_root = Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> MaterialFolders => ["SlimeMaterials", "UniformSlime", "Materials"];

    [Theory]
    [MemberData(nameof(MaterialFolders))]
    public void Materials_load_with_their_shader_and_textures(string folder)
    {
        var library = Library();
        using var log = Log.Capture();
        var names = library.ListNames<Material>(folder);
        var materials = library.LoadAll<Material>(folder);

        Assert.NotEmpty(materials);
        // A name that is listed but yields no material makes the counts differ, so a skipped file
        // fails here even if nothing was logged.
        Assert.Equal(names.Count, materials.Count);
        Assert.Empty(log.Errors);
        Assert.All(materials, m => Assert.Contains(m.Shader.Name, library.Shaders.Names));
    }

    [Fact]
    public void Shape_meshes_load_as_triangle_lists()
    {
        var library = Library();
        using var log = Log.Capture();
        var meshes = library.LoadAll<Mesh>("Shapes");

        Assert.NotEmpty(meshes);
        Assert.Empty(log.Errors);
        // A triangle takes three indices, so 6 passes and 4 leaves a remainder of 1 and fails; the
        // mesh name is the failure message.
        Assert.All(meshes, m => Assert.True(m.VertexCount > 0 && m.SubMesh.Count > 0 && m.SubMesh.Count % 3 == 0, m.Name));
    }

    private static ResourceLibrary Library()
    {
        var library = new ResourceLibrary(s_root);
        StandardAssetLoaders.Register(library);
        return library;
    }
}
