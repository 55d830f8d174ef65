/*
 * Checks the camera's conversions between screen, viewport and world, its matrices for OpenGL, and
 * the rays it gives to physics. MakeCamera builds a host with one camera and a 100 by 200 screen,
 * so the expected numbers can be worked out by hand from the aspect of 0.5. World points are
 * compared with a small tolerance by AssertNear, while the matrix tests push points through view
 * and projection with Ndc and look at the result. The camera looks along +z when it is not turned.
 */
namespace SlimeToy.Engine.Tests.Rendering;

using System.Numerics;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Tests.Core;

public class CameraTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    // A 100 x 200 pixel screen: aspect 0.5.
    private static Camera MakeCamera(bool orthographic, Vector3 position, float yawDegrees = 0f)
    {
        // Assigned inside the scene callback, which has to run before this method returns; the
        // null is only there to satisfy the compiler.
        Camera camera = null!;
        var host = TestHost.Create(scene =>
        {
            var go = scene.CreateObject("Main Camera");
            go.Transform.LocalPosition = position;
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
            camera = go.AddComponent(new Camera { Orthographic = orthographic, OrthographicSize = 5f, FieldOfView = 90f });
        });
        // The screen is sized after the camera exists, so the camera must read the size when asked
        // and not keep the one it started with.
        host.Screen.Width = 100;
        host.Screen.Height = 200;
        return camera;
    }

    /// <summary>
    /// Columns are orthographic, yaw, screen x, screen y, depth, then world x, y, z. Screen (25,
    /// 150) is a quarter across and three quarters up, so -0.5 and 0.5 of the half extents.
    /// Orthographic that gives -1.25 and 2.5; in perspective at depth 4 the half extents are 2 and
    /// 4, which gives -1 and 2, with z = -10 + 4 = -6.
    /// </summary>
    public static TheoryData<bool, float, float, float, float, float, float, float> ScreenToWorldCases => new()
    {
        // orthographic, size 5, aspect 0.5, camera at z = -10: half extents (2.5, 5)
        { true, 0f, 0f, 0f, 10f, -2.5f, -5f, 0f },
        { true, 0f, 100f, 200f, 10f, 2.5f, 5f, 0f },
        { true, 0f, 50f, 100f, 3f, 0f, 0f, -7f },
        { true, 0f, 25f, 150f, 10f, -1.25f, 2.5f, 0f },
        // turned half way round, it looks along -z and its right is world -x
        { true, 180f, 100f, 100f, 10f, -2.5f, 0f, -20f },
        // perspective, 90 degrees: half height = depth, half width = depth / 2
        { false, 0f, 0f, 0f, 10f, -5f, -10f, 0f },
        { false, 0f, 25f, 150f, 4f, -1f, 2f, -6f },
        { false, 0f, 50f, 100f, 7f, 0f, 0f, -3f },
    };

    [Theory]
    [MemberData(nameof(ScreenToWorldCases))]
    public void Screen_points_at_a_depth_map_to_world_and_back(bool orthographic, float yaw, float sx, float sy, float depth, float wx, float wy, float wz)
    {
        var camera = MakeCamera(orthographic, new Vector3(0, 0, -10), yaw);
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        AssertNear(new Vector3(wx, wy, wz), world);
        // The way back must return the depth as well as the pixel, since z carries the distance
        // from the camera and not a normalized value.
        AssertNear(new Vector3(sx, sy, depth), camera.WorldToScreenPoint(world));
        AssertNear(new Vector3(sx / 100f, sy / 200f, depth), camera.WorldToViewportPoint(world));
    }

    [Fact]
    public void Frustum_corners_of_the_full_viewport_run_bottom_left_top_left_top_right_bottom_right()
    {
        var camera = MakeCamera(false, Vector3.Zero);
        Span<Vector3> corners = stackalloc Vector3[4];
        // At depth 10 with a 90 degree view the half height is 10 and the half width 5, which
        // gives the corners below.
        camera.CalculateFrustumCorners(0, 0, 1, 1, 10f, corners);
        AssertNear(new Vector3(-5, -10, 10), corners[0]);
        AssertNear(new Vector3(-5, 10, 10), corners[1]);
        AssertNear(new Vector3(5, 10, 10), corners[2]);
        AssertNear(new Vector3(5, -10, 10), corners[3]);
    }

    [Fact]
    public void Aspect_follows_the_screen_until_set()
    {
        var camera = MakeCamera(true, Vector3.Zero);
        Assert.Equal(0.5f, camera.Aspect, 5);
        camera.Host.Screen.Width = 400;
        Assert.Equal(2f, camera.Aspect, 5);
        // A target texture takes the place of the screen: 30 / 10 = 3, although the screen is 400
        // by 200.
        camera.TargetTexture = new RenderTexture(30, 10);
        Assert.Equal(3f, camera.Aspect, 5);
        camera.Aspect = 1.5f;
        // The screen changes once more to show that a value set by hand stays, with both the
        // texture and the screen saying otherwise.
        camera.Host.Screen.Width = 100;
        Assert.Equal(1.5f, camera.Aspect, 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gl_matrices_keep_what_the_camera_sees_inside_clip_space_with_nearer_points_at_smaller_depth(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(0, 0, -10));
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        // The top right corner of the view has to land on x = 1 and y = 1 in normalized
        // coordinates, whatever the projection.
        var corner = camera.ViewportToWorldPoint(new Vector3(1, 1, 10));
        var ndc = Ndc(corner, viewProjection);
        Assert.Equal(1f, ndc.X, 4);
        Assert.Equal(1f, ndc.Y, 4);
        Assert.InRange(ndc.Z, -1f, 1f);

        // These points lie 5 and 15 in front of the camera, so the first must get the smaller
        // depth.
        var near = Ndc(new Vector3(0, 0, -5), viewProjection);
        var far = Ndc(new Vector3(0, 0, 5), viewProjection);
        Assert.True(near.Z < far.Z, $"near {near.Z} should be in front of far {far.Z}");
    }

    [Fact]
    public void A_triangle_that_runs_clockwise_for_the_viewer_runs_clockwise_in_gl_window_space()
    {
        var camera = MakeCamera(false, new Vector3(0, 0, -10));
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        // Seen from -z with x right and y up: up, then down to the right: clockwise.
        var a = Ndc(new Vector3(0, 0, 0), viewProjection);
        var b = Ndc(new Vector3(0, 1, 0), viewProjection);
        var c = Ndc(new Vector3(1, 0, 0), viewProjection);
        // Twice the signed area, negative for clockwise with y up. Here a lands on (0, 0), b on
        // (0, 0.1) and c on (0.2, 0), giving about -0.02; a projection that mirrored one axis
        // would flip the sign.
        var signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        Assert.True(signedArea < 0, $"signed area {signedArea} should be negative (clockwise)");
    }

    [Fact]
    public void Rays_through_screen_points_hit_the_box_collider_in_front_and_miss_beside_it()
    {
        var camera = MakeCamera(true, new Vector3(0, 0, -10));
        var box = camera.GameObject.Scene!.CreateObject("Slime").AddComponent(new BoxCollider { Size = new Vector3(2, 2, 0.1f) });
        var scene = camera.GameObject.Scene!;

        var hit = Physics.Raycast(scene, camera.ScreenPointToRay(new Vector2(50, 100)));
        Assert.NotNull(hit);
        Assert.Same(box, hit.Value.Collider);
        // The ray starts on the near plane, not at the camera. The box is 0.1 thick around z = 0,
        // so its front face is 10 - 0.05 from the camera, less the near distance.
        Assert.Equal(10f - 0.05f - camera.NearClipPlane, hit.Value.Distance, 3);

        // Pixel 5 of 100 lies at world x = (0.1 - 1) * 2.5 = -2.25, outside the box, which ends at
        // -1.
        Assert.Null(Physics.Raycast(scene, camera.ScreenPointToRay(new Vector2(5, 100))));
        // The ray that hit before must now find nothing, because a collider on an inactive object
        // does not count.
        box.GameObject.SetActive(false);
        Assert.Null(Physics.Raycast(scene, camera.ScreenPointToRay(new Vector2(50, 100))));
    }

    private static Vector3 Ndc(Vector3 world, Matrix4x4 viewProjection)
    {
        // The division by W gives perspective its foreshortening; in an orthographic view W is 1
        // and it changes nothing.
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
