namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>
/// The cloth behind the slime: a large plane drawn with the "Backdrop" shader in the camera's
/// background colour. Clear materials show the same cloth bent through the jelly, and the
/// catalogue shapes sit on it.
/// </summary>
internal static class SlimeBackdrop
{
    /// <summary>The cloth's object in the play scene.</summary>
    public const string ObjectName = "Backdrop";

    /// <summary>Shader global: the cloth's colour, shared by the backdrop and the clear slimes.</summary>
    public const string ColorProperty = "_Backdrop_Color";

    /// <summary>How far behind the slime's plane the cloth lies.</summary>
    public const float Distance = 3f;

    // Wide enough for any window shape the camera can get. Drawn after the slime, so the depth test
    // spares the pixels the slime covers.
    private const float Side = 400f;

    public static GameObject? Add(Scene scene, Camera camera, GameObject slime)
    {
        var shader = scene.Host.Resources.Shaders.Find(SlimeShaders.Backdrop);
        if (shader == null)
        {
            return null;
        }

        var background = camera.BackgroundColor;
        scene.Host.ShaderGlobals.SetVector(ColorProperty, new Vector4(background.R, background.G, background.B, 1f));
        var backdrop = scene.CreateObject(ObjectName);
        backdrop.Transform.LocalPosition = slime.Transform.LocalPosition + new Vector3(0f, 0f, Distance);
        backdrop.AddComponent<MeshFilter>().SharedMesh = SharedPlane(scene.Host.Resources);
        backdrop.AddComponent(new MeshRenderer { Material = new Material(shader, "Backdrop"), SortingOrder = 100 });
        return backdrop;
    }

    // One plane for the host: made per visit of the play screen, each would stay on the GPU.
    private static Mesh SharedPlane(ResourceLibrary resources)
    {
        const string path = "Generated/Backdrop";
        if (!resources.IsLoaded<Mesh>(path))
        {
            resources.Register(path, MeshFile.ToMesh(Plane(Side), "Backdrop"));
        }

        return resources.Load<Mesh>(path)!;
    }

    // Two triangles facing the camera, clockwise as it sees them.
    private static MeshFile.Data Plane(float side)
    {
        var h = side / 2f;
        float[] vertices =
        [
            -h, -h, 0, 0, 0, -1, 0, 0, 0, 0,
            -h, h, 0, 0, 0, -1, 0, 1, 0, 0,
            h, h, 0, 0, 0, -1, 1, 1, 0, 0,
            h, -h, 0, 0, 0, -1, 1, 0, 0, 0,
        ];
        return new MeshFile.Data(vertices, [0, 1, 2, 0, 2, 3]);
    }
}
