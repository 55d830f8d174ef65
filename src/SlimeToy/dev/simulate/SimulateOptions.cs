namespace SlimeToy.Dev.Simulate;

/// <summary>What <c>slimetoy simulate</c> was asked to run.</summary>
internal sealed record SimulateOptions
{
    public const string Usage =
        """
        usage: slimetoy simulate --view W H [--scaling S] [--dt SECONDS] [--frames N]
                                 [--events FILE] [--out FILE] [--bench] [--no-regen] [--threads N]
          --view W H      visible area of the orthographic camera, world units (required)
          --scaling S     world units per surface unit (default 1)
          --dt SECONDS    fixed frame time (default 1/60)
          --frames N      frames to run (default 1)
          --events FILE   lines "frame kind pointerId x y", kind down|drag|up, x y in surface coordinates
          --out FILE      CSV of the surface after the last frame
          --bench         last line: vertices=V threads=T ms_per_frame=X (median of the frames)
          --no-regen      dents and stretches do not heal
          --threads N     threads for the surface steps (default: all cores)
        """;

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
}
