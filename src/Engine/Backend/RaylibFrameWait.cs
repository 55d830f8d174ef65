namespace SlimeToy.Engine.Backend;

using System.Diagnostics;
using Raylib_cs;
using SlimeToy.Engine.Backend.Ui;
using SlimeToy.Engine.Timing;

/// <summary>The window's side of frame pacing: real time, raylib's input looked at between frames, naps that poll the window's events.</summary>
internal sealed class RaylibFrameWait(RaylibUi ui) : IFrameWait
{
    private readonly Stopwatch m_clock = Stopwatch.StartNew();

    public double Now => m_clock.Elapsed.TotalSeconds;

    public bool InputArrived() => ui.InputArrived();

    public bool Nap(double seconds)
    {
        Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, seconds)));
        Raylib.PollInputEvents();
        return ui.InputArrived() || Raylib.WindowShouldClose() || Raylib.IsWindowMinimized();
    }
}
