namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// The small meshes that ride on the slime, each about one unit across so a particle's
/// size is its width in world units. A particle's z axis follows the slime's normal,
/// which points at the viewer, so flat pieces lie in x, y and show their +z face.
/// </summary>
public static class DecorationMeshes
{
    private const float Cell = 0.06f;

    public static IReadOnlyList<(string Name, Func<MeshData> Build)> All { get; } =
    [
        ("Bead", () => Net("Bead", p => Sdf3.Sphere(p, Vector3.Zero, 0.5f), 0.6f)),
        ("Star", () => Net("Star", Flat(p => Sdf2.Star(p, 0.5f, 5, 2.3f) - 0.04f, 0.16f, 0.62f), 0.62f)),
        ("Heart", () => Net("Heart", Flat(p => Sdf2.Heart(p / 0.92f) * 0.92f, 0.18f, 0.6f), 0.62f)),
        ("Sprinkle", () => Net("Sprinkle", p => Sdf3.Capsule(p, new Vector3(-0.36f, 0, 0), new Vector3(0.36f, 0, 0), 0.13f), 0.6f, 0.035f)),
        ("Sequin", () => Net("Sequin", Flat(p => Sdf2.Polar(p, Vector2.Zero, t => 0.47f + 0.03f * MathF.Cos(6f * t)), 0.05f, 0.55f), 0.55f, 0.03f)),
        ("Slice", () => Net("Slice", p => RoundCylinder(p, 0.5f, 0.07f, 0.05f), 0.6f, 0.045f)),
        ("Flower", () => Net("Flower", Flower(), 0.6f)),
        ("Shell", () => Net("Shell", Shell, 0.6f)),
        ("Gem", Gem),
        ("Candy", () => Net("Candy", Candy, 0.62f)),
        ("Cube", () => Net("Cube", p => Sdf3.RoundBox(p, Vector3.Zero, new Vector3(0.36f), 0.1f), 0.55f)),
        ("Drop", () => Net("Drop", p => Sdf3.RoundCone(p, new Vector3(0, -0.2f, 0), new Vector3(0, 0.32f, 0), 0.28f, 0.04f), 0.62f)),
        ("Moon", () => Net("Moon", Flat(p => Sdf2.SmoothSubtract(Sdf2.Circle(p, Vector2.Zero, 0.48f), Sdf2.Circle(p, new Vector2(0.22f, 0.12f), 0.38f), 0.03f), 0.14f, 0.6f), 0.62f)),
        ("Ring", () => Net("Ring", p => Sdf3.Torus(p, Vector3.Zero, Vector3.UnitZ, 0.34f, 0.15f), 0.6f)),
        ("Butterfly", () => Net("Butterfly", Flat(Butterfly, 0.1f, 0.62f), 0.62f, 0.04f)),
        ("Leaf", () => Net("Leaf", Flat(p => Sdf2.Ellipse(Sdf2.Rotate(p, 35f), Vector2.Zero, new Vector2(0.5f, 0.24f)), 0.08f, 0.6f), 0.62f, 0.04f)),
    ];

    public static MeshData Build(string name) => All.First(m => m.Name == name).Build();

    /// <summary>
    /// Triangles of a drawn decoration unless its budget below says more: a decoration is 15 to 40
    /// pixels across and the play screen draws up to two thousand of them, which a software
    /// renderer must still draw sixty times a second; the surface nets give 20 to 60 times as many
    /// (the picker's pictures are drawn from those).
    /// </summary>
    public const int ParticleTriangles = 60;

    // Pointed outlines keep their points, round ones their roundness, with a few more.
    private static readonly Dictionary<string, int> s_triangleBudgets = new(StringComparer.Ordinal)
    {
        ["Star"] = 160,
        ["Flower"] = 140,
        ["Butterfly"] = 120,
        ["Shell"] = 100,
        ["Ring"] = 96,
        ["Bead"] = 80,
        ["Heart"] = 80,
        ["Moon"] = 80,
        ["Slice"] = 80,
        ["Candy"] = 80,
    };

    /// <summary>Fewest triangles of the lighter mesh drawn where a decoration is small on the screen.</summary>
    public const int SmallParticleTriangles = 28;

    /// <summary>The mesh the slime draws: <paramref name="detailed"/> simplified to its triangle budget, with fresh normals and uvs.</summary>
    public static MeshData ForParticles(MeshData detailed, string name) =>
        Simplified(detailed, name, s_triangleBudgets.GetValueOrDefault(name, ParticleTriangles));

    /// <summary>
    /// The lighter mesh the slime draws where a decoration is small on the screen (a phone-sized
    /// window): three fifths of the budget, which at 15 to 45 pixels across looks the same; a
    /// bead keeps more, since a ball with fewer shows its corners.
    /// </summary>
    public static MeshData ForSmallParticles(MeshData detailed, string name)
    {
        var budget = s_triangleBudgets.GetValueOrDefault(name, ParticleTriangles);
        var share = name == "Bead" ? 0.7f : 0.6f;
        return Simplified(detailed, name, Math.Max(SmallParticleTriangles, (int)(budget * share)));
    }

    /// <summary>Fewest triangles of the lightest mesh, drawn where a decoration is only a few pixels across.</summary>
    public const int TinyParticleTriangles = 16;

    /// <summary>
    /// The lightest mesh, drawn where a decoration is a few pixels across (every decoration in the
    /// reduced pass of a software renderer on a phone-sized window): a quarter of the budget, a bead
    /// three tenths, at least <see cref="TinyParticleTriangles"/>; at that size the outline and the
    /// shading still read as the shape, and the renderer pays per triangle.
    /// </summary>
    public static MeshData ForTinyParticles(MeshData detailed, string name)
    {
        var budget = s_triangleBudgets.GetValueOrDefault(name, ParticleTriangles);
        var share = name == "Bead" ? 0.3f : 0.25f;
        return Simplified(detailed, name, Math.Max(TinyParticleTriangles, (int)(budget * share)));
    }

    private static MeshData Simplified(MeshData detailed, string name, int budget) =>
        detailed.TriangleCount <= budget ? detailed : ShapeStep.Finish(Decimation.Simplify(detailed, budget), name);

    private static MeshData Net(string name, Func<Vector3, float> field, float half, float cell = Cell)
    {
        var mesh = SurfaceNets.Build(field, new Vector3(-half), new Vector3(half), cell, 4);
        return ShapeStep.Finish(mesh, name);
    }

    private static Func<Vector3, float> Flat(Func<Vector2, float> outline, float halfThickness, float extent)
    {
        var inflation = new Inflation(outline, new Vector2(-extent), extent * 2f, halfThickness);
        return inflation.Evaluate;
    }

    private static float RoundCylinder(Vector3 p, float radius, float halfHeight, float round)
    {
        var d = new Vector2(new Vector2(p.X, p.Y).Length() - radius + round, MathF.Abs(p.Z) - halfHeight + round);
        return MathF.Min(MathF.Max(d.X, d.Y), 0f) + Vector2.Max(d, Vector2.Zero).Length() - round;
    }

    private static Func<Vector3, float> Flower()
    {
        var petals = Flat(q => Sdf2.Polar(q, Vector2.Zero, t => 0.32f + 0.16f * MathF.Abs(MathF.Cos(2.5f * t))), 0.1f, 0.6f);
        return p => Sdf3.SmoothUnion(petals(p), Sdf3.Ellipsoid(p, new Vector3(0, 0, 0.06f), new Vector3(0.16f, 0.16f, 0.12f)), 0.05f);
    }

    private static float Shell(Vector3 p)
    {
        // A scallop: a fan outline, domed towards the viewer, with ribs.
        var fan = Sdf2.SmoothUnion(
            Sdf2.Polar(new Vector2(p.X, p.Y + 0.3f), Vector2.Zero, t => t > 0 && t < MathF.PI ? 0.72f : 0.1f),
            Sdf2.Box(new Vector2(p.X, p.Y), new Vector2(0, -0.33f), new Vector2(0.14f, 0.1f), 0.04f),
            0.05f);
        var angle = MathF.Atan2(p.Y + 0.3f, p.X);
        var ribs = 0.025f * MathF.Cos(angle * 18f);
        var dome = MathF.Abs(p.Z - 0.05f) - (0.13f + ribs) * Math.Clamp(1f - (new Vector2(p.X, p.Y + 0.3f).Length() / 0.8f), 0.15f, 1f);
        return MathF.Max(fan, dome);
    }

    private static float Candy(Vector3 p)
    {
        var body = Sdf3.Ellipsoid(p, Vector3.Zero, new Vector3(0.25f, 0.21f, 0.19f));

        // The twisted wrapper ends: thin fans that widen away from the sweet, like a bow.
        var x = MathF.Abs(p.X);
        var halfHeight = 0.04f + Math.Clamp((x - 0.16f) / 0.32f, 0f, 1f) * 0.2f;
        var fan = MathF.Max(MathF.Max(MathF.Abs(p.Y) - halfHeight, MathF.Abs(p.Z) - 0.045f), MathF.Max(x - 0.48f, 0.12f - x)) - 0.02f;
        return Sdf3.SmoothUnion(body, fan, 0.06f);
    }

    private static float Butterfly(Vector2 p)
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        var upper = Sdf2.Ellipse(Sdf2.Rotate(q - new Vector2(0.24f, 0.14f), 30f), Vector2.Zero, new Vector2(0.24f, 0.17f));
        var lower = Sdf2.Ellipse(Sdf2.Rotate(q - new Vector2(0.2f, -0.2f), -25f), Vector2.Zero, new Vector2(0.17f, 0.13f));
        return Sdf2.SmoothUnion(Sdf2.SmoothUnion(upper, lower, 0.05f), Sdf2.Ellipse(p, Vector2.Zero, new Vector2(0.06f, 0.28f)), 0.05f);
    }

    /// <summary>A faceted cut stone, flat-shaded (each facet has its own vertices), table towards +z.</summary>
    private static MeshData Gem()
    {
        const int sides = 8;
        var mesh = new MeshData();
        var table = new Vector3[sides];
        var girdle = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            var b = a + MathF.PI / sides;
            table[i] = new Vector3(0.27f * MathF.Cos(b), 0.27f * MathF.Sin(b), 0.2f);
            girdle[i] = new Vector3(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), 0.04f);
        }

        var top = new Vector3(0, 0, 0.2f);
        var tip = new Vector3(0, 0, -0.42f);
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            Facet(mesh, top, table[i], table[j]);
            Facet(mesh, table[i], girdle[i], girdle[j]);
            Facet(mesh, table[i], girdle[j], table[j]);
            Facet(mesh, girdle[i], tip, girdle[j]);
        }

        // Flat normals: every facet keeps the normal of its own plane.
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var n = Vector3.Normalize(mesh.FaceNormal(t));
            for (var k = 0; k < 3; k++)
            {
                mesh.Normals[mesh.Indices[t * 3 + k]] = n;
            }
        }

        mesh.PlanarUvs();
        return mesh;
    }

    private static void Facet(MeshData mesh, Vector3 a, Vector3 b, Vector3 c)
    {
        var i = mesh.AddVertex(a, Vector3.Zero, Vector2.Zero);
        var j = mesh.AddVertex(b, Vector3.Zero, Vector2.Zero);
        var k = mesh.AddVertex(c, Vector3.Zero, Vector2.Zero);

        // The stone is convex around a point just below its girdle: every facet faces away from it.
        var outwards = Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - new Vector3(0, 0, -0.05f)) > 0;
        if (outwards)
        {
            mesh.AddTriangle(i, j, k);
        }
        else
        {
            mesh.AddTriangle(i, k, j);
        }
    }
}
