/*
 * Runs the headless simulation with its appearance options and checks the CSV files it writes. Run
 * starts the program in-process, Rows turns a file back into numbers, and the expected values are
 * worked out from the committed catalogues and meshes. The first test covers a shape's scale,
 * bounds and rotation, the second the number and placement of decoration particles. Files go to a
 * temporary folder that belongs to one test and is deleted in Dispose.
 */
namespace SlimeToy.Tests.Appearance;

using System.Globalization;
using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Rendering;
using SlimeToy.Tests.Catalogue;
using SlimeToy.Tests.Slime;

/// <summary>The shape, rotation and decoration options of the headless run.</summary>
public sealed class SimulateAppearanceTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("simulate-appearance-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string PathOf(string name) => Path.Combine(m_dir, name);

    /// <summary>
    /// A non-zero exit code fails the test with the program's own error text as the message.
    /// </summary>
    private static void Run(params string[] args)
    {
        var stderr = new StringWriter();
        var code = Program.Simulate(args, new StringWriter(), stderr);
        Assert.True(code == 0, stderr.ToString());
    }

    /// <summary>
    /// Drops the given number of header lines and parses with the invariant culture, so a decimal
    /// comma in the machine's locale can't upset the numbers.
    /// </summary>
    private static float[][] Rows(string csv, int skip) =>
        [.. File.ReadAllLines(csv).Skip(skip).Select(line => line.Split(',').Select(f => float.Parse(f, CultureInfo.InvariantCulture)).ToArray())];

    [Fact]
    public void A_shape_is_built_at_its_scale_with_bounds_of_its_extent_no_lattice_and_a_turn_after_the_build()
    {
        // With zero frames nothing is simulated, so the files hold the shape just as it was built.
        Run("--view", "5.625", "10", "--shape", "2", "--frames", "0", "--out", PathOf("a.csv"), "--bounds-out", PathOf("b.csv"));
        Run("--view", "5.625", "10", "--shape", "2", "--rotate", "0", "90", "--frames", "0", "--out", PathOf("turned.csv"));

        var library = CommittedAssets.NewLibrary();
        var entry = library.Load<ShapeCatalogue>(ShapeCatalogue.AssetPath)!.Entries[2];
        var (positions, indices) = CommittedAssets.Geometry(library.Load<Mesh>(entry.MeshPath!)!);
        // The header's first two numbers are zero for a shape without a lattice; the vertex and
        // index counts follow.
        Assert.Equal($"0,0,{positions.Length},{indices.Length}", File.ReadLines(PathOf("a.csv")).First());
        var scaled = positions.Select(p => p * entry.Scale).ToArray();
        Assert.Equal(
            [scaled.Min(p => p.X), scaled.Min(p => p.Y), scaled.Max(p => p.X), scaled.Max(p => p.Y)],
            Rows(PathOf("b.csv"), 0)[0]);

        var before = Rows(PathOf("a.csv"), 1);
        var after = Rows(PathOf("turned.csv"), 1);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Samples every 37th vertex, which spreads the check over the mesh without comparing all
        // of it.
        for (var i = 0; i < before.Length; i += 37)
        {
            var expected = Vector3.Transform(new Vector3(before[i][0], before[i][1], before[i][2]), quarter);
            Assert.Equal(expected, new Vector3(after[i][0], after[i][1], after[i][2]), new Vector3Comparer(1e-5f));
            // The range covers columns 6 and 7, which a turn must leave exactly as they were.
            Assert.Equal(before[i][6..8], after[i][6..8]);
        }
    }

    [Fact]
    public void Decorations_ride_on_the_written_surface_with_the_new_slime_fill_and_the_seed_decides_their_places()
    {
        string[] common = ["--view", "5", "10", "--decorations", "3_48_7", "--frames", "3"];
        // Surface and particles come from the same run, so each particle can be matched with the
        // vertex it sits on.
        Run([.. common, "--seed", "5", "--particles-out", PathOf("p.csv"), "--out", PathOf("s.csv")]);
        Run([.. common, "--seed", "5", "--particles-out", PathOf("again.csv")]);
        Run([.. common, "--seed", "6", "--particles-out", PathOf("other.csv")]);

        var lines = File.ReadAllLines(PathOf("p.csv"));
        Assert.Equal("child,kind,index,vertexIndex,rx,ry,rz,px,py,pz,ex,ey,ez,size,pressedTime", lines[0]);
        Assert.Equal(lines, File.ReadAllLines(PathOf("again.csv")));
        Assert.NotEqual(lines, File.ReadAllLines(PathOf("other.csv")));

        var particles = Rows(PathOf("p.csv"), 1);
        var vertices = Rows(PathOf("s.csv"), 1);
        var table = CommittedAssets.NewLibrary().Load<DecorationCatalogue>(DecorationCatalogue.AssetPath)!;
        // The option lists 3_48_7, yet the rows come out in ascending child order.
        Assert.Equal([3f, 7f, 48f], particles.Select(p => p[0]).Distinct());
        Assert.Equal(3, particles.Count(p => p[0] == 48f));
        foreach (var child in new[] { 3, 7 })
        {
            // Every kind of the lattice's 2,144 vertices: fill share chosen, 0.2 of them shown.
            var chosen = (int)MathF.Round(table.Entries[child].Kinds[0].Fill * vertices.Length, MidpointRounding.ToEven);
            // Rounding happens twice, first for the chosen and then for the shown. With a fill of
            // 0.5, 2,144 vertices give 1,072 chosen, and 0.2 of those is 214.4, so 214 are shown.
            Assert.Equal((int)MathF.Round(0.2f * chosen, MidpointRounding.ToEven), particles.Count(p => p[0] == child));
        }

        foreach (var p in particles)
        {
            var kind = table.Entries[(int)p[0]].Kinds[(int)p[1]];
            var v = vertices[(int)p[3]];
            var n = new Vector3(v[3], v[4], v[5]);
            // The particle sits off its vertex along the normal by NormalOffset, less column 8
            // times PressOffset. With offsets 0.1 and 0.02 and a column value of 2, it stands 0.06
            // out.
            var expected = new Vector3(v[0], v[1], v[2]) + n * kind.NormalOffset - n * (v[8] * kind.PressOffset);
            Assert.Equal(expected, new Vector3(p[7], p[8], p[9]), new Vector3Comparer(1e-6f));
            Assert.Equal(kind.Scale, p[13]);
        }
    }
}
