/*
 * Drives the simulate command in process through Program.Simulate and judges it by its exit code,
 * the text it prints and the CSV it writes. Run hands over the arguments and returns the code with
 * both outputs, FileWith puts event scripts into the test's own temporary directory, and
 * ReadVertices turns the CSV back into numbers. Good runs are compared with known lattice figures
 * or with the same touches played by hand on a SlimeScene. Refused runs must exit with 2 and name
 * the problem on stderr.
 */
namespace SlimeToy.Tests.Slime;

using System.Globalization;
using SlimeToy.Dev.Simulate;

public sealed class SimulateCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has a directory of its own and
    /// Dispose can delete it whole without touching the files of another case.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("simulate-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// Passes fresh writers in place of the console, so the text a test checks comes from this one
    /// call.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Simulate(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private string FileWith(string name, string text)
    {
        var path = Path.Combine(m_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Skips the header line and parses with the invariant culture, so a machine with a decimal
    /// comma reads the same values. Each row holds position, normal and uv0, three numbers apiece.
    /// </summary>
    private static float[][] ReadVertices(string csv) =>
        File.ReadAllLines(csv).Skip(1).Select(line => line.Split(',').Select(f => float.Parse(f, CultureInfo.InvariantCulture)).ToArray()).ToArray();

    [Fact]
    public void Default_view_writes_the_lattice_as_csv_that_reads_back_exactly()
    {
        var csv = Path.Combine(m_dir, "out.csv");

        var (code, _, err) = Run("--view", "5", "10", "--out", csv);

        Assert.Equal(0, code);
        Assert.Equal("", err);
        var lines = File.ReadAllLines(csv);
        // The header gives cells across, cells up, vertices and indices: (31 + 1) x (66 + 1) =
        // 2144 vertices, and 31 x 66 cells of two triangles need 31 x 66 x 6 = 12276 indices. With
        // the header itself the file has 2145 lines.
        Assert.Equal("31,66,2144,12276", lines[0]);
        Assert.Equal(2145, lines.Length);
        var first = ReadVertices(csv)[0];
        // Compared without a tolerance, so the CSV must keep full float precision. The first
        // vertex lies at x = -2.9 + 0.095 = -2.805 and y = -5.4, just outside the 5 x 10 view,
        // flat and facing the camera.
        Assert.Equal([0 * 0.19f - 2.5f - 0.4f + 0.19f / 2f, -0.4f - 5f, 0f, 0f, 0f, -1f], first[..6]);
        Assert.Equal(9, first.Length);
    }

    [Fact]
    public void Events_press_the_surface_and_the_result_is_the_components_own()
    {
        // The comment line and the blank line have to be skipped by the reader; the loop below
        // repeats the three remaining events by hand.
        var events = FileWith("events.txt", "# a tap and a drag\n0 down 1 0 0\n\n2 drag 1 0.2 0.1\n5 up 1 0.2 0.1\n");
        var csv = Path.Combine(m_dir, "out.csv");

        var (code, _, _) = Run("--view", "5", "10", "--frames", "8", "--events", events, "--out", csv);
        Assert.Equal(0, code);

        var s = SlimeScene.Create();
        for (var frame = 0; frame < 8; frame++)
        {
            // Each event goes in before the frame of its number runs, so the down at 0 already
            // acts in the first of the eight frames. Sent after s.Frames it would act one frame
            // late and the exact comparison would fail. The x and y of the up line have no
            // counterpart here, as PointerUp takes just the id.
            if (frame == 0)
            {
                s.Slime.PointerDown(1, new System.Numerics.Vector2(0f, 0f));
            }
            else if (frame == 2)
            {
                s.Slime.PointerDrag(1, new System.Numerics.Vector2(0.2f, 0.1f));
            }
            else if (frame == 5)
            {
                s.Slime.PointerUp(1);
            }

            s.Frames(1);
        }

        var written = ReadVertices(csv);
        // Two flat surfaces would also agree with each other, so at least one vertex must be
        // visibly pressed.
        Assert.Contains(written, v => v[2] > 0.1f);
        for (var i = 0; i < written.Length; i++)
        {
            var v = s.Slime.Vertices[i];
            Assert.Equal([v.position.X, v.position.Y, v.position.Z, v.normal.X, v.normal.Y, v.normal.Z, v.uv0.X, v.uv0.Y, v.uv0.Z], written[i]);
        }
    }

    [Fact]
    public void Bench_prints_its_line_last_and_threads_and_no_regen_are_honoured()
    {
        var events = FileWith("events.txt", "0 down 7 0 0\n10 up 7 0 0\n");
        var csv = Path.Combine(m_dir, "out.csv");

        var (code, stdout, _) = Run("--view", "5", "10", "--frames", "40", "--events", events, "--no-regen", "--threads", "2", "--bench", "--out", csv);

        Assert.Equal(0, code);
        // TrimEnd removes the final line break, carriage return included, so the last piece of the
        // split is the bench line itself.
        var last = stdout.TrimEnd().Split('\n')[^1];
        Assert.Matches(@"^vertices=2144 threads=2 ms_per_frame=\d+(\.\d+)?$", last);
        // Without healing, targets keep the dent: the vertex follows to nearly the full first-frames depth.
        Assert.Contains(ReadVertices(csv), v => v[2] > 1.2f);
    }

    [Fact]
    public void Scaling_two_keeps_uv_in_surface_units()
    {
        var csv = Path.Combine(m_dir, "out.csv");

        Assert.Equal(0, Run("--view", "5", "10", "--scaling", "2", "--out", csv).Code);

        // Counted as at scaling 1: (17 + 1) x (35 + 1) = 648 vertices and 17 x 35 x 6 = 3570
        // indices.
        Assert.Equal("17,35,648,3570", File.ReadLines(csv).First());
        var v = ReadVertices(csv)[0];
        // Positions grow with the scaling while uv0 stays in surface units, hence the division by
        // 2.
        Assert.Equal(v[0] / 2f, v[6]);
        Assert.Equal(v[1] / 2f, v[7]);
    }

    /// <summary>
    /// Pairs arguments with the start of the expected message. NaN parses as a float and must still
    /// be refused, and '5,5' must not pass as a number with a decimal comma or a thousands
    /// separator. The --bench with --frames 0 and the --particles-out rows are refused for the
    /// combination, not for a malformed value.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { [], "--view W H is required" },
        { ["--view", "5"], "--view needs a width and a height" },
        { ["--view", "0", "10"], "--view takes numbers greater than zero, not '0'" },
        { ["--view", "5", "NaN"], "--view takes numbers greater than zero, not 'NaN'" },
        { ["--view", "5", "10", "--scaling", "-1"], "--scaling takes numbers greater than zero, not '-1'" },
        { ["--view", "5", "10", "--dt", "-0.1"], "--dt takes a number of at least zero, not '-0.1'" },
        { ["--view", "5", "10", "--frames", "1.5"], "--frames takes a whole number from 0 to 2147483647, not '1.5'" },
        { ["--view", "5", "10", "--threads", "0"], "--threads takes a whole number from 1 to 256, not '0'" },
        { ["--view", "5", "10", "--bench", "--frames", "0"], "--bench needs at least one frame" },
        { ["--view", "5", "10", "--fast"], "unknown argument '--fast'" },
        { ["--view", "5,5", "10"], "--view takes numbers greater than zero, not '5,5'" },
        { ["--view", "5", "10", "--shape", "30"], "shape 30 is not in the catalogue (0 to 29)" },
        { ["--view", "5", "10", "--shape", "-1"], "--shape takes a whole number from 0 to 2147483647, not '-1'" },
        { ["--view", "5", "10", "--rotate", "30"], "--rotate needs two angles in degrees" },
        { ["--view", "5", "10", "--rotate", "30", "NaN"], "--rotate takes finite numbers, not 'NaN'" },
        { ["--view", "5", "10", "--decorations", "3_x"], "--decorations takes decoration numbers joined by '_' (3_7_20), not '3_x'" },
        { ["--view", "5", "10", "--decorations", "3__7"], "--decorations takes decoration numbers joined by '_' (3_7_20), not '3__7'" },
        { ["--view", "5", "10", "--decorations", "49"], "decoration 49 is not in the catalogue (0 to 48)" },
        { ["--view", "5", "10", "--seed", "x"], "--seed takes a whole number from -2147483648 to 2147483647, not 'x'" },
        { ["--view", "5", "10", "--particles-out", "p.csv"], "--particles-out needs --decorations LIST" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_exit_2_naming_the_problem(string[] args, string message)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Compares the start alone, so more text may follow the message.
        Assert.StartsWith($"slimetoy simulate: {message}", stderr);
    }

    /// <summary>
    /// In order: y missing, unknown kind, negative frame, pointer id that is no number, infinite
    /// coordinate, one field too many.
    /// </summary>
    [Theory]
    [InlineData("0 down 1 0\n")]
    [InlineData("0 press 1 0 0\n")]
    [InlineData("-1 down 1 0 0\n")]
    [InlineData("0 down one 0 0\n")]
    [InlineData("0 down 1 0 inf\n")]
    [InlineData("0 down 1 0 0 extra\n")]
    public void A_malformed_events_line_exits_2_naming_the_file_and_line(string badLine)
    {
        // The bad line is the third of the file, and the comment header counts towards that
        // number; hence the ':3:' below.
        var events = FileWith("events.txt", "# header\n0 down 2 0 0\n" + badLine);

        var (code, _, stderr) = Run("--view", "5", "10", "--events", events);

        Assert.Equal(2, code);
        Assert.StartsWith($"slimetoy simulate: {events}:3: expected 'frame kind pointerId x y'", stderr);
    }

    [Fact]
    public void A_missing_events_file_and_a_refused_lattice_exit_2()
    {
        Assert.Equal(2, Run("--view", "5", "10", "--events", Path.Combine(m_dir, "none.txt")).Code);

        var (code, _, stderr) = Run("--view", "500", "10");
        Assert.Equal(2, code);
        Assert.Contains("Requested mesh size too large", stderr);
    }

    [Fact]
    public void Events_after_the_last_frame_are_reported_not_applied()
    {
        // Three frames are numbered 0 to 2, so the down at 0 is applied and the up at 9 is left
        // over. That is a notice on stderr, not a failure: the exit code stays 0.
        var events = FileWith("events.txt", "0 down 1 0 0\n9 up 1 0 0\n");

        var (code, _, stderr) = Run("--view", "5", "10", "--frames", "3", "--events", events);

        Assert.Equal(0, code);
        Assert.Contains("1 event(s) for frames after the last frame were not applied", stderr);
    }
}
