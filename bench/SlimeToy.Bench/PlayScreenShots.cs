/*
 * Walks every combination of mesh, material and decorations, and gives each a new
 * PlayScreenFrameBench that is set up, dragged, photographed and cleaned up before the next
 * begins. The cases share one window, opened here and handed to each bench, because raylib opens
 * only one per process. A new bench counts its frames from zero, so the finger ends at the same
 * spot in each case.
 */
namespace SlimeToy.Bench;

using SlimeToy.Engine.Rendering;

/// <summary>
/// Pictures of the play screen while a finger drags, the same frame drawn at full and at reduced
/// cost, to set side by side: one PNG per case and quality, named WINDOW-MESH-MATERIAL-DECORATIONS-QUALITY.png.
/// dotnet SlimeToy.Bench.dll play-shots DIR [WINDOW [MATERIAL,... [MESHINFO,... [night]]]]
/// </summary>
internal static class PlayScreenShots
{
    /// <summary>
    /// The bench's finger takes 120 frames for a circle, so 75 frames stop it at 225 degrees, still
    /// pressed.
    /// </summary>
    private const int DragFrames = 75;

    public static void Run(string[] args)
    {
        // args[0] is the command word, so the folder is args[1].
        var folder = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.GetFullPath("play-shots");
        var window = args.Length > 2 ? args[2] : "540x960";
        var materials = args.Length > 3 ? args[3].Split(',') : ["plain", "metallic", "photo"];
        var meshes = args.Length > 4 ? args[4].Split(',') : ["0_0.2"];
        var night = args.Length > 5 && args[5] == "night";
        Directory.CreateDirectory(folder);
        var size = new PlayScreenFrameBench { Window = window }.WindowSize();
        using var shared = Engine.Backend.RaylibWindow.Open(PlayScreenFrameBench.Options(size.Width, size.Height));
        foreach (var mesh in meshes)
        {
            foreach (var material in materials)
            {
                foreach (var decorations in new[] { false, true })
                {
                    var bench = new PlayScreenFrameBench { Window = window, MeshInfo = mesh, Material = material, Decorations = decorations, Night = night, SharedWindow = shared };
                    bench.Setup();
                    for (var i = 0; i < DragFrames; i++)
                    {
                        bench.PlayScreenFrame();
                    }

                    var settings = bench.Host.GetService<RenderSettings>()!;
                    foreach (var quality in new[] { RenderQuality.Full, RenderQuality.Reduced })
                    {
                        settings.Quality = quality;
                        // Draws without stepping the host, so both qualities show the same moment
                        // of the drag; the quality must be set before this call.
                        bench.Backend.Renderer.RunFrame(bench.Host);
                        var name = $"{window}-{mesh}-{material}-{(decorations ? "all" : "none")}{(night ? "-night" : "")}-{quality.ToString().ToLowerInvariant()}.png";
                        bench.Backend.SaveScreenshot(Path.Combine(folder, name));
                        Console.WriteLine(name);
                    }

                    bench.Cleanup();
                }
            }
        }
    }
}
