namespace SlimeToy.Engine.Rendering;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>
/// Looks along its transform's +z (away from the viewer), x right, y up.
/// Screen points are pixels from the bottom-left corner; viewport points run 0..1.
/// </summary>
public sealed class Camera : Component
{
    private float? m_aspect;
    private (int Width, int Height)? m_targetSize;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The scene's main camera draws to the window; others draw only into their target.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Width over height; follows the pixel size unless set.</summary>
    public float Aspect
    {
        get => m_aspect ?? (PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f);
        set => m_aspect = value;
    }

    /// <summary>Size of what it draws into: its target texture's, else the screen's.</summary>
    public int PixelWidth => TargetSize?.Width ?? Host.Screen.Width;

    public int PixelHeight => TargetSize?.Height ?? Host.Screen.Height;

    /// <summary>Size of the picture drawn into: the target texture's, or an explicit override (null: the screen's).</summary>
    public (int Width, int Height)? TargetSize
    {
        get => TargetTexture != null ? (TargetTexture.Width, TargetTexture.Height) : m_targetSize;
        set => m_targetSize = value;
    }

    /// <summary>Where <see cref="Render"/> draws; null draws to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Draws what the camera sees into <see cref="TargetTexture"/> now (or the screen when it has none).</summary>
    public void Render() => Graphics.Device.RenderCamera(this, TargetTexture);

    /// <summary>Projection for this camera's view space (x right, y up, looking down +z) to clip space, as OpenGL takes it.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = NearClipPlane;
            var far = FarClipPlane;
            if (Orthographic)
            {
                var half = HalfExtentsAt(1f);
                return Matrix4x4.CreateOrthographicOffCenter(-half.X, half.X, -half.Y, half.Y, near, far);
            }

            return Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, near, far);
        }
    }

    /// <summary>World to OpenGL view space: the camera's inverse transform with z mirrored (OpenGL looks down -z).</summary>
    public Matrix4x4 ViewMatrix => WorldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The first active main camera of the active scene, in hierarchy order.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = EngineHost.Current?.Scenes.Active;
            return scene == null ? null : FindMain(scene);
        }
    }

    /// <summary>The first active main camera of <paramref name="scene"/>, in hierarchy order.</summary>
    public static Camera? FindMain(Scene scene)
    {
        // Index loops: this runs every frame and must not allocate enumerators.
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindMain(roots[i]);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Camera transform without scale: camera space to world.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    public Matrix4x4 WorldToCameraMatrix => Matrix4x4.Invert(CameraToWorldMatrix, out var m) ? m : Matrix4x4.Identity;

    /// <summary>Half width and half height of the view at <paramref name="depth"/> in camera space.</summary>
    public Vector2 HalfExtentsAt(float depth)
    {
        var halfHeight = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(halfHeight * Aspect, halfHeight);
    }

    /// <summary>Viewport (0..1, z = depth along the view) to a camera-space point.</summary>
    public Vector3 ViewportToCameraPoint(Vector3 viewport)
    {
        var half = HalfExtentsAt(viewport.Z);
        return new Vector3((viewport.X * 2f - 1f) * half.X, (viewport.Y * 2f - 1f) * half.Y, viewport.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Vector3.Transform(ViewportToCameraPoint(viewport), CameraToWorldMatrix);

    /// <summary>Screen pixels (x, y) at depth z to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        var half = HalfExtentsAt(p.Z);
        if (half.X == 0 || half.Y == 0)
        {
            return new Vector3(0.5f, 0.5f, p.Z);
        }

        return new Vector3(p.X / half.X * 0.5f + 0.5f, p.Y / half.Y * 0.5f + 0.5f, p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>
    /// The corners of a viewport rectangle at <paramref name="distance"/>, in camera space, in the order
    /// bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void CalculateFrustumCorners(float x, float y, float width, float height, float distance, Span<Vector3> corners)
    {
        corners[0] = ViewportToCameraPoint(new Vector3(x, y, distance));
        corners[1] = ViewportToCameraPoint(new Vector3(x, y + height, distance));
        corners[2] = ViewportToCameraPoint(new Vector3(x + width, y + height, distance));
        corners[3] = ViewportToCameraPoint(new Vector3(x + width, y, distance));
    }

    /// <summary>The world ray through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, Orthographic ? NearClipPlane + 1f : NearClipPlane * 2f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    private static Camera? FindMain(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return null;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera { IsMain: true } cam && cam.IsActiveAndEnabled)
            {
                return cam;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindMain(children[i].GameObject);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
