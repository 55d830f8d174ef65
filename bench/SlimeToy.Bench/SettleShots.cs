namespace SlimeToy.Bench;

using System.Globalization;
using System.Numerics;
using SlimeToy.Engine.Rendering;

/// <summary>
/// What the slime looks like while it heals after a drag: the play screen at full cost, a finger
/// dragging a circle for two seconds, then released. A PNG at each of the given seconds after the
/// release (the last one long enough for the surface to have settled), and for each the largest
/// move of a vertex in one frame since the one before and its distance from the last, in window pixels.
/// dotnet SlimeToy.Bench.dll settle-shots DIR [SECONDS,... [MATERIAL]]
/// </summary>
internal static class SettleShots
{
    private const int DragFrames = 120;

    public static void Run(string[] args)
    {
        var folder = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.GetFullPath("settle-shots");
        var seconds = args.Length > 2 ? args[2].Split(',').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [0, 1, 2, 3, 4, 5, 7, 10, 15, 20, 60];
        var material = args.Length > 3 ? args[3] : "plain";
        Directory.CreateDirectory(folder);
        var bench = new PlayScreenFrameBench { Material = material, Decorations = false, Quality = RenderQuality.Full };
        bench.Setup();
        for (var i = 0; i < DragFrames; i++)
        {
            bench.PlayScreenFrame();
        }

        bench.Release();
        var slime = bench.Host.Scenes.Active!.Find("Slime")!.GetComponent<Slime.Slime>()!;
        var pixelsPerUnit = bench.Host.Screen.Height / 10f;
        var previous = Positions(slime);
        var frame = 0;
        var moves = new List<float>();
        var pictures = new List<Vector3[]>();
        foreach (var at in seconds)
        {
            var maxMove = 0f;
            while (frame < at * 60)
            {
                bench.Idle();
                var now = Positions(slime);
                maxMove = MathF.Max(maxMove, MaxDistance(now, previous) * pixelsPerUnit);
                previous = now;
                frame++;
            }

            moves.Add(maxMove);
            pictures.Add(previous);
            bench.Backend.Renderer.RunFrame(bench.Host);
            bench.Backend.SaveScreenshot(Path.Combine(folder, FormattableString.Invariant($"after-{at:00.0}s.png")));
        }

        Console.WriteLine("seconds resting max_move_px_per_frame_before max_from_last_px");
        for (var i = 0; i < seconds.Length; i++)
        {
            Console.WriteLine(FormattableString.Invariant($"{seconds[i],7:0.0} {moves[i],27:0.000} {MaxDistance(pictures[i], pictures[^1]) * pixelsPerUnit,16:0.00}"));
        }

        bench.Cleanup();
    }

    private static Vector3[] Positions(Slime.Slime slime) => [.. slime.Vertices.Select(v => v.position)];

    private static float MaxDistance(Vector3[] a, Vector3[] b)
    {
        var max = 0f;
        for (var i = 0; i < a.Length && i < b.Length; i++)
        {
            max = MathF.Max(max, Vector3.Distance(a[i], b[i]));
        }

        return max;
    }
}
