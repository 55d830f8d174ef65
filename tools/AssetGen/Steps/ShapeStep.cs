namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// The shape catalogue: entry 0 is the flat screen lattice ("Screen", no mesh); entries
/// 1 to 29 are "Shapes/" + name meshes, each with its decoration fill, scale and start
/// angles in "Catalogue/Shapes.json", and a picker picture "Images/SelectItems/Mesh/" + index.
/// </summary>
public static class ShapeStep
{
    public const int PictureSize = 256;

    /// <summary>The mesh info fill of the lattice, the default "0_0.2".</summary>
    public const float ScreenFill = 0.2f;

    // Sampling step of the implicit shapes (about one unit in radius): a few thousand vertices each.
    private const float Cell = 0.05f;

    // The play camera shows about 5.6 x 10 units at its slime; a shape spans at most this much of it.
    private const float MaxHalfWidth = 2.2f;
    private const float MaxHalfHeight = 3.2f;

    // Decorations should show about as many beads on a shape's front as on the lattice's ~2,000 vertices.
    private const float FillBudget = 800f;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, float> s_fills = new();

    public sealed record Entry(int Index, string Name, string? MeshPath, float Fill, float Scale, float RotateX, float RotateY, int Vertices);

    public static IReadOnlyList<FloatImage> Run(AssetWriter writer)
    {
        var entries = new Entry[ShapeLibrary.Count + 1];
        var pictures = new FloatImage[ShapeLibrary.Count + 1];
        entries[0] = new Entry(0, "Screen", null, ScreenFill, 1f, 0f, 0f, 0);
        pictures[0] = ScreenPicture();
        writer.Png("Images/SelectItems/Mesh/0", pictures[0]);
        for (var i = 1; i <= ShapeLibrary.Count; i++)
        {
            var design = ShapeLibrary.All[i - 1];
            var mesh = Build(design);
            var (min, max) = mesh.Bounds();
            var half = (max - min) * 0.5f;
            var scale = MathF.Min(MaxHalfWidth / half.X, MaxHalfHeight / half.Y);
            var fill = FillOf(mesh);
            s_fills[i] = fill;
            var path = $"Shapes/{design.Name}";
            writer.Bytes(path + ".mesh", mesh.ToFileBytes());
            entries[i] = new Entry(i, design.Name, path, fill, MathF.Round(scale, 3), design.RotateX, design.RotateY, mesh.VertexCount);
            pictures[i] = Picture(mesh, design);
            writer.Png($"Images/SelectItems/Mesh/{i}", pictures[i]);
            Console.WriteLine($"  shape {i} {design.Name}: {mesh.VertexCount} vertices, {mesh.TriangleCount} triangles");
        }

        writer.Text("Catalogue/Shapes.json", ToJson(entries));
        return pictures;
    }

    /// <summary>The decoration fill of catalogue shape <paramref name="index"/> (1 and up), building the shape when this run has not.</summary>
    public static float FillFor(int index) => s_fills.GetOrAdd(index, i => FillOf(Build(ShapeLibrary.All[i - 1])));

    private static float FillOf(MeshData mesh) => MathF.Round(Math.Clamp(FillBudget / mesh.VertexCount, 0.03f, 0.5f), 3);

    /// <summary>The closed, outward-facing, centred mesh of a shape, with normals.</summary>
    public static MeshData Build(ShapeDesign design)
    {
        var mesh = SurfaceNets.Build(design.Field(), design.Min, design.Max, Cell);
        return Finish(mesh, design.Name);
    }

    /// <summary>Drops stray vertices, turns every triangle outwards (clockwise seen from outside), centres the mesh and checks it.</summary>
    public static MeshData Finish(MeshData mesh, string name)
    {
        mesh.RemoveUnused();
        if (mesh.SignedVolume() < 0)
        {
            mesh.FlipWinding();
        }

        var (min, max) = mesh.Bounds();
        mesh.Transform(Matrix4x4.CreateTranslation(-(min + max) * 0.5f));
        mesh.ComputeNormals();
        mesh.PlanarUvs();
        var problems = mesh.Problems(false);
        if (problems.Count > 0)
        {
            throw new InvalidOperationException($"shape '{name}': {string.Join("; ", problems)}");
        }

        // A pinch where a thin part meets the body is harmless to the slime, but worth knowing about.
        foreach (var warning in mesh.Problems(true))
        {
            Console.WriteLine($"  note: shape '{name}': {warning}");
        }

        return mesh;
    }

    private static FloatImage Picture(MeshData mesh, ShapeDesign design)
    {
        var shader = new SlimeShader(null, null, Col.Hex(design.PictureColor), new SurfaceLook { Smoothness = 0.92f, Rim = 0.45f });
        var rotation = Sdf3.Euler(design.RotateX, design.RotateY, 0);
        return IconRenderer.Render([new IconRenderer.Item(mesh, Vector3.One, rotation, Vector3.Zero, shader.Shade)], PictureSize, 0.82f);
    }

    private static FloatImage ScreenPicture()
    {
        var panel = PictureMeshes.ScreenPanel();
        var shader = new SlimeShader(null, null, Col.Hex("#FFB3D1"), new SurfaceLook { Smoothness = 0.92f, Rim = 0.4f });
        return IconRenderer.Render([new IconRenderer.Item(panel, Vector3.One, Sdf3.Euler(-8, 14, 0), Vector3.Zero, shader.Shade)], PictureSize, 0.8f);
    }

    private static string ToJson(IReadOnlyList<Entry> entries) => JsonText.Write(json =>
    {
        json.WriteStartObject();
        json.WriteStartArray("shapes");
        foreach (var e in entries)
        {
            json.WriteStartObject();
            json.WriteNumber("index", e.Index);
            json.WriteString("name", e.Name);
            var (simplified, traditional, english) = CatalogueNames.Shapes[e.Index];
            CatalogueNames.Write(json, simplified, traditional, english);
            if (e.MeshPath == null)
            {
                json.WriteNull("mesh");
            }
            else
            {
                json.WriteString("mesh", e.MeshPath);
            }

            json.WriteNumber("fill", JsonText.Round(e.Fill));
            json.WriteNumber("scale", JsonText.Round(e.Scale));
            json.WriteNumber("rotateX", JsonText.Round(e.RotateX));
            json.WriteNumber("rotateY", JsonText.Round(e.RotateY));
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    });
}
