namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Slime;

/// <summary>
/// A rotate button: while it is held the slime turns by (<see cref="x"/>, <see cref="y"/>)
/// degrees at the first held frame and then once per <see cref="currentTime"/> seconds.
/// Pointer-down and pointer-up reach it on its own object, also when the pointer left the
/// button while it was held.
/// </summary>
public sealed class RotateManager : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Degrees per radian step used by the turn: 0.017453292 is pi / 180 as a float.</summary>
    public const float DegreesToRadians = 0.017453292f;

    /// <summary>Degrees about the x axis per turn.</summary>
    public float x;

    /// <summary>Degrees about the y axis per turn.</summary>
    public float y;

    /// <summary>The repeat interval in seconds.</summary>
    public float currentTime = 0.1f;

    /// <summary>Time gathered towards the next turn, in seconds.</summary>
    public float invokeTime;

    /// <summary>The button is held.</summary>
    public bool isPressing;

    private Slime? m_Slime;

    /// <summary>The slime to turn.</summary>
    public Slime? Slime { get => m_Slime; set => m_Slime = value; }

    public void OnPointerDown() => isPressing = true;

    public void OnPointerUp() => isPressing = false;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp();

    /// <summary>One turn (for a click binding).</summary>
    public void RotateMySlime() => RotateMesh(m_Slime, x, y);

    /// <summary>
    /// Turns the slime in place by <paramref name="x"/> degrees about x, then <paramref name="y"/>
    /// degrees about y: vertex, rest and target positions turn together, so dents stay where
    /// they are on the shape; uv0, elasticities and pins stay with their vertices. The normals
    /// and the upload follow at the slime's next frame.
    /// </summary>
    public static void RotateMesh(Slime? slime, float x, float y)
    {
        if (slime == null || slime.Vertices.Length == 0)
        {
            return;
        }

        var q = TurnQuaternion(x, y);
        var vertices = slime.Vertices;
        var rest = slime.OriginalPositions;
        var targets = slime.TargetPositions;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].position = Vector3.Transform(vertices[i].position, q);
            rest[i] = Vector3.Transform(rest[i], q);
            targets[i] = Vector3.Transform(targets[i], q);
        }

        slime.MarkBuffersChanged();
    }

    /// <summary>The turn by <paramref name="x"/> degrees about x and then <paramref name="y"/> about y: (sx cy, cx sy, -sx sy, cx cy).</summary>
    public static Quaternion TurnQuaternion(float x, float y)
    {
        var halfX = x * DegreesToRadians * 0.5f;
        var halfY = y * DegreesToRadians * 0.5f;
        var sx = (float)Math.Sin(halfX);
        var cx = (float)Math.Cos(halfX);
        var sy = (float)Math.Sin(halfY);
        var cy = (float)Math.Cos(halfY);
        return new Quaternion(sx * cy, cx * sy, -sx * sy, cx * cy);
    }

    protected override void OnCreate() => invokeTime = currentTime;

    protected override void OnDisable() => isPressing = false;

    protected override void OnUpdate() => Tick(Host.Clock.DeltaTime);

    /// <summary>One frame of the hold: the first held frame turns, then every interval; time beyond it is dropped.</summary>
    public void Tick(float deltaTime)
    {
        if (!isPressing)
        {
            invokeTime = currentTime;
            return;
        }

        // A held button turns the slime on its own: the frames keep coming while it is held.
        Host.Frames.Request();
        invokeTime += deltaTime;
        if (invokeTime - currentTime > 0f)
        {
            RotateMesh(m_Slime, x, y);
            invokeTime = 0f;
        }
    }
}
