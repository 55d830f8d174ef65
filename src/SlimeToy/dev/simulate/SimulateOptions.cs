namespace SlimeToy.Dev.Simulate;

/// <summary>What <c>slimetoy simulate</c> was asked to run.</summary>
internal sealed record SimulateOptions
{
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
