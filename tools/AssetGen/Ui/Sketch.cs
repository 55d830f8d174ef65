/*
 * Collects moves in a path builder and hands out a snapshot of them, cached until the next move.
 * The drawing methods go through Change, which drops that snapshot, so the path read next includes
 * the new move.
 */
namespace SlimeToy.AssetGen;

using SkiaSharp;

/// <summary>A path being drawn: the builder's moves, and the finished path for drawing (made once, after the last move).</summary>
public sealed class Sketch : IDisposable
{
    private readonly SKPathBuilder m_builder = new();
    private SKPath? m_path;

    public static implicit operator SKPath(Sketch sketch) => sketch.Path;

    /// <summary>
    /// The sketch owns this path: a later move or Dispose frees it, so callers must neither keep
    /// nor dispose it.
    /// </summary>
    public SKPath Path => m_path ??= m_builder.Snapshot();

    public void MoveTo(float x, float y) => Change().MoveTo(x, y);

    public void LineTo(float x, float y) => Change().LineTo(x, y);

    public void CubicTo(float x1, float y1, float x2, float y2, float x3, float y3) => Change().CubicTo(x1, y1, x2, y2, x3, y3);

    public void Close() => Change().Close();

    public void AddCircle(float x, float y, float r) => Change().AddCircle(x, y, r, SKPathDirection.Clockwise);

    public void AddArc(SKRect oval, float start, float sweep) => Change().AddArc(oval, start, sweep);

    public void Dispose()
    {
        m_path?.Dispose();
        m_builder.Dispose();
    }

    private SKPathBuilder Change()
    {
        m_path?.Dispose();
        m_path = null;
        return m_builder;
    }
}
