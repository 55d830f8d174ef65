namespace SlimeToy.Engine.Timing;

/// <summary>What a <see cref="FramePacer"/> needs of the window: real time, a look at its input, a nap.</summary>
public interface IFrameWait
{
    /// <summary>Real seconds since a fixed moment.</summary>
    double Now { get; }

    /// <summary>True when input arrived for the next frame (a look, no waiting).</summary>
    bool InputArrived();

    /// <summary>Sleeps at most <paramref name="seconds"/>, then looks at the window; true when input arrived or the window needs attention.</summary>
    bool Nap(double seconds);
}
