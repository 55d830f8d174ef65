namespace SlimeToy.Slime;

using System.Numerics;
using SlimeToy.Engine.Jobs;

/// <summary>
/// When the slime needs frames. While a finger is on it, its drag sound fades or a vertex moves at
/// least <see cref="StillPixels"/> a frame, it asks for every frame. After that the surface goes on
/// healing as slowly as before, but a frame would show no change: the slime asks for the next frame
/// only at the time its surface will have moved <see cref="RedrawPixels"/> from the frame on screen,
/// and for none once no vertex is that far from where it settles. The frames that do run first
/// bring the surface up to their time (<see cref="HealSurfaceJob"/>), so a frame after any wait,
/// for input or a timer, shows the surface as the frames it skipped would have left it.
/// </summary>
public sealed partial class Slime
{
    /// <summary>A vertex that moves less than this many window pixels in a frame looks still.</summary>
    public const float StillPixels = 0.25f;

    /// <summary>
    /// Window pixels a settling surface moves before it is drawn again, and the distance from its
    /// settled form below which it is not drawn again at all: below a pixel the shading changes by
    /// about one step of 255.
    /// </summary>
    public const float RedrawPixels = 1f;

    private double m_SurfaceTime = double.NaN;

    /// <summary>Steps the surface took at the start of the last frame for the time no frame ran.</summary>
    public int LastCatchUpSteps { get; private set; }

    /// <summary>
    /// Brings the surface up to this frame's start: the steps of the frames that did not run since
    /// its last update, in one closed-form pass (no finger was down in that time, or frames would have run).
    /// </summary>
    private void CatchUp()
    {
        var clock = Host.Clock;
        var step = clock.DeltaTime;
        var start = clock.Time - step;
        var behind = double.IsNaN(m_SurfaceTime) ? 0.0 : start - m_SurfaceTime;
        LastCatchUpSteps = step > 0f && behind > step * 0.5 ? (int)Math.Min(int.MaxValue, Math.Round(behind / step)) : 0;
        if (LastCatchUpSteps == 0 || m_Vertices.Length == 0)
        {
            return;
        }

        var heal = HealSurfaceJob.Of(MakeProcessJob(step), LastCatchUpSteps);
        if (m_Vertices.Length <= InlineVertexLimit)
        {
            heal.Execute(0, m_Vertices.Length);
        }
        else
        {
            Host.Jobs.ScheduleBatch(heal, m_Vertices.Length, VertexBatchSize).Complete();
        }
    }

    // After this frame's steps: the next frame now, at the time the surface will have moved visibly, or none.
    private void AskForFrames()
    {
        m_SurfaceTime = Host.Clock.Time;
        var frames = Host.Frames;
        if (m_Pointers.Count > 0 || m_SFXContinuous is { Volume: > 0f })
        {
            frames.Request();
            return;
        }

        var pixels = PixelsPerUnit();
        var (lag, offset) = Motion();
        var step = Host.Clock.DeltaTime > 0f ? Host.Clock.DeltaTime : 1f / 60f;
        var follow = Math.Clamp(step * m_UpdateSpeed, 0f, 0.999f);

        // This frame's move of a vertex was follow x its way to the target, of which 1 - follow is left.
        if (lag * follow / (1f - follow) * pixels >= StillPixels)
        {
            frames.Request();
            return;
        }

        // Settling slowly: the offset from rest shrinks by the healing factor a step (the lag by the following one).
        var healing = m_RegenerateOverTime && m_RegenerateSpeed > 0f;
        var remaining = (healing ? MathF.Max(offset, lag) : lag) * pixels;
        var shrink = healing ? 1.0 - (step * (double)m_RegenerateSpeed) : 1.0 - follow;
        if (remaining <= RedrawPixels || shrink <= 0.0 || shrink >= 1.0)
        {
            return;
        }

        var steps = Math.Ceiling(Math.Log((remaining - RedrawPixels) / remaining) / Math.Log(shrink));
        frames.RequestIn(Math.Max(1.0, steps) * step);
    }

    /// <summary>The largest way a vertex has left to its target and the largest offset of a vertex or target from rest (world units, per axis).</summary>
    private (float Lag, float Offset) Motion()
    {
        var lag = Vector3.Zero;
        var offset = Vector3.Zero;
        var vertices = m_Vertices;
        var targets = m_TargetPositions;
        var origins = m_OriginalPositions;
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i].position;
            var o = origins[i];
            lag = Vector3.Max(lag, Vector3.Abs(targets[i] - p));
            offset = Vector3.Max(offset, Vector3.Max(Vector3.Abs(p - o), Vector3.Abs(targets[i] - o)));
        }

        return (MathF.Max(lag.X, MathF.Max(lag.Y, lag.Z)), MathF.Max(offset.X, MathF.Max(offset.Y, offset.Z)));
    }

    // Window pixels per surface unit where the slime lies (its scale included).
    private float PixelsPerUnit()
    {
        var camera = m_Camera;
        var height = Host.Screen.Height;
        if (camera == null || height <= 0)
        {
            return 0f;
        }

        var half = camera.HalfExtentsAt(MathF.Max(PlaneDepth(camera), 1e-3f)).Y;
        var scale = Transform.LossyScale;
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return half > 0f ? height / (2f * half) * largest : 0f;
    }
}
