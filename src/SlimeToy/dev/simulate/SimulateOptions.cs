namespace SlimeToy.Dev.Simulate;

using SlimeToy.Saved;

/// <summary>What <c>slimetoy simulate</c> was asked to run.</summary>
internal sealed record SimulateOptions
{
    public const string Usage =
        """
        usage: slimetoy simulate --view W H [--scaling S] [--dt SECONDS] [--frames N]
                                 [--events FILE] [--out FILE] [--bench] [--no-regen] [--threads N]
                                 [--shape N] [--rotate X Y] [--bounds-out FILE]
                                 [--decorations LIST [--seed S] [--particles-out FILE]]
                                 [--audio-out FILE [--sound classic|living|calm]]
          --view W H      visible area of the orthographic camera, world units (required)
          --scaling S     world units per surface unit (default 1)
          --dt SECONDS    fixed frame time (default 1/60)
          --frames N      frames to run (default 1)
          --events FILE   lines "frame kind pointerId x y", kind down|drag|up, x y in surface coordinates
          --out FILE      CSV of the surface after the last frame
          --bench         last line: vertices=V threads=T ms_per_frame=X (median of the frames)
          --no-regen      dents and stretches do not heal
          --threads N     threads for the surface steps (default: all cores)
          --shape N       catalogue shape N instead of the lattice (0 is the lattice), built by the shape switcher
          --rotate X Y    turn the slime once by X degrees about x, then Y about y, after the build
          --bounds-out FILE  "_Slime_Bounds" after the build: xmin,ymin,xmax,ymax
          --decorations LIST  decoration children to show, e.g. 3_7_20 (fill from the shape, as the play screen)
          --seed S        seed of the random source (default 0)
          --particles-out FILE  CSV of every shown decoration particle after the last frame
          --audio-out FILE  the touch sounds of the run as a 16-bit stereo WAV at 44.1 kHz (no sound device needed)
          --sound STYLE   the touch sounds' style for --audio-out: classic (default), living or calm
        """;

    /// <summary>Every option "simulate" takes, for the suggestion under a mistyped one.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "--view", "--scaling", "--dt", "--frames", "--events", "--out", "--bench", "--no-regen", "--threads",
        "--shape", "--rotate", "--bounds-out", "--decorations", "--seed", "--particles-out", "--audio-out", "--sound", "--help",
    ];

    /// <summary>Visible width of the orthographic view, world units.</summary>
    public float ViewWidth { get; init; }

    /// <summary>Visible height of the orthographic view, world units.</summary>
    public float ViewHeight { get; init; }

    public float Scaling { get; init; } = 1f;

    public float DeltaTime { get; init; } = 1f / 60f;

    public int Frames { get; init; } = 1;

    public string? EventsPath { get; init; }

    public string? OutPath { get; init; }

    public bool Bench { get; init; }

    public bool Regenerate { get; init; } = true;

    /// <summary>Threads that run the steps, the main thread included.</summary>
    public int Threads { get; init; } = Environment.ProcessorCount;

    public bool ShowHelp { get; init; }

    /// <summary>Catalogue shape to build through the shape switcher; none keeps the slime's own lattice.</summary>
    public int? Shape { get; init; }

    /// <summary>Degrees about x and then y to turn the slime once after the build.</summary>
    public (float X, float Y)? Rotate { get; init; }

    public string? BoundsOutPath { get; init; }

    /// <summary>Decoration children to show; none builds no decorations.</summary>
    public int[]? Decorations { get; init; }

    public int Seed { get; init; }

    public string? ParticlesOutPath { get; init; }

    /// <summary>Where the run's sound goes as a WAV file; none renders no sound.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>The touch sounds' style of the rendered sound (Classic when not given).</summary>
    public SoundStyle? Sound { get; init; }
}
