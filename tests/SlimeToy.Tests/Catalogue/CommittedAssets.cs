namespace SlimeToy.Tests.Catalogue;

using System.Globalization;
using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>The repository's committed assets folder, read through the game's own loaders.</summary>
internal static class CommittedAssets
{
    private static readonly Lazy<string> s_root = new(FindRoot);
    private static readonly Lazy<int> s_materialCount = new(() => NewLibrary().ListNames<Material>(CataloguePaths.SlimeMaterials).Count);

    public static string Root => s_root.Value;

    /// <summary>The catalogue's materials, counted as the game counts them (the treasure hunt's levels too).</summary>
    public static int MaterialCount => s_materialCount.Value;

    /// <summary>The last material's index as stored text.</summary>
    public static string LastMaterial => (MaterialCount - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>One past the last material's index as stored text: names no material.</summary>
    public static string PastLastMaterial => MaterialCount.ToString(CultureInfo.InvariantCulture);

    public static ResourceLibrary NewLibrary()
    {
        var library = new ResourceLibrary(Root);
        StandardAssetLoaders.Register(library);
        CatalogueLoaders.RegisterAll(library);
        return library;
    }

    public static byte[] Bytes(string relativeFile) => File.ReadAllBytes(Path.Combine(Root, relativeFile));

    /// <summary>Positions and indices of a loaded mesh.</summary>
    public static (Vector3[] Positions, int[] Indices) Geometry(Mesh mesh)
    {
        var positions = new Vector3[mesh.VertexCount];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = mesh.GetVertex<MeshVertex>(i).Position;
        }

        return (positions, mesh.Indices.ToArray());
    }

    /// <summary>The vertices that no triangle uses.</summary>
    public static int UnusedVertices(int vertexCount, int[] indices)
    {
        var used = new bool[vertexCount];
        foreach (var i in indices)
        {
            used[i] = true;
        }

        return used.Count(u => !u);
    }

    // Sum of signed tetrahedra: positive when the triangles face outwards, that is
    // clockwise as seen from outside, the winding the camera sees as front.
    public static float SignedVolume(Vector3[] p, int[] indices)
    {
        var v = 0.0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            v += Vector3.Dot(p[indices[t]], Vector3.Cross(p[indices[t + 1]], p[indices[t + 2]]));
        }

        return (float)(v / 6);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SlimeToy.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("the repository's assets folder was not found above " + AppContext.BaseDirectory);
    }

    public readonly record struct MeshVertex(Vector3 Position, Vector3 Normal, Vector4 Uv0);
}
