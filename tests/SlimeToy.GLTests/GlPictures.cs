namespace SlimeToy.GLTests;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>Reading what the GPU drew, and keeping it as a PNG when SLIMETOY_GL_ARTIFACTS names a folder.</summary>
internal static class GlPictures
{
    /// <summary>The pixels of <paramref name="target"/>, read back through the current host's active render target.</summary>
    public static Texture2D Read(RenderTexture target)
    {
        var targets = EngineHost.Current!.RenderTargets;
        var previous = targets.Active;
        targets.Active = target;
        var picture = new Texture2D(target.Width, target.Height);
        picture.ReadPixels(new PixelRect(0, 0, target.Width, target.Height), 0, 0);
        targets.Active = previous;
        return picture;
    }

    public static void Keep(Texture2D picture, string name)
    {
        var folder = Environment.GetEnvironmentVariable("SLIMETOY_GL_ARTIFACTS");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), picture.EncodeToPNG());
        }
    }

    public static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>A scene object with a mesh filter and renderer.</summary>
    public static MeshRenderer AddMesh(Scene scene, string name, MeshFile.Data data, Material material)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = MeshFile.ToMesh(data, name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    /// <summary>An orthographic camera at z = -10 looking at the z = 0 plane, drawing into <paramref name="target"/>.</summary>
    public static Camera AddCamera(Scene scene, RenderTexture target, float size, Color background)
    {
        var go = scene.CreateObject("Main Camera");
        go.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        var camera = go.AddComponent(new Camera { Orthographic = true, OrthographicSize = size, BackgroundColor = background });
        camera.TargetTexture = target;
        return camera;
    }
}
