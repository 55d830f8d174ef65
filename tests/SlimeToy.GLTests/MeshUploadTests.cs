/*
 * Checks mesh data on its way to the screen: a vertex buffer replaced between two renders, a mesh
 * too large for 16-bit indices, and the window frame drawn from the main camera. The tests build a
 * scene through gl.LoadScene, render it, and copy the pixels into a CPU texture inside gl.Run; the
 * asserts then look at single pixels. The first two draw into their own render target, which they
 * destroy, and the last draws into the window.
 */
namespace SlimeToy.GLTests;

using System.Numerics;
using System.Runtime.InteropServices;
using SlimeToy.Appearance;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

[Collection(GlCollection.Name)]
public sealed class MeshUploadTests(GlContext gl)
{
    private static readonly Color s_background = Color.Black;

    [GlFact]
    public void The_per_frame_upload_reaches_the_gpu_and_the_cpu_copy_reads_back_the_same_bytes()
    {
        var (before, after, lastVertex) = gl.Run(() =>
        {
            var target = new RenderTexture(32, 32, 24);
            var data = TestMeshes.Quad(2f, 2f);
            MeshRenderer renderer = null!;
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 2f, s_background);
                renderer = GlPictures.AddMesh(scene, "Surface", data, new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Unlit)!) { Color = Color.White });
            });
            var mesh = renderer.GetComponent<MeshFilter>()!.SharedMesh!;
            mesh.MarkDynamic();
            Camera.Main!.Render();
            var first = GlPictures.Read(target);

            // Move the quad to the right half in one copy that skips every check, as the surface does each frame.
            var vertices = (float[])data.Vertices.Clone();
            // A vertex takes ten floats with x first. The quad's x of -1..1 becomes 0.5..1.5, and
            // y and the other values stay.
            for (var i = 0; i < 4; i++)
            {
                vertices[i * 10] = vertices[i * 10] * 0.5f + 1f;
            }

            mesh.SetVertexBufferData<float>(vertices, MeshUpdateFlags.All);
            Camera.Main!.Render();
            var second = GlPictures.Read(target);
            // Float 30 is the x of the fourth vertex (3 * 10), which went from 1 to 1.5; it is
            // read from the mesh's CPU bytes, not from the GPU.
            var last = MemoryMarshal.Cast<byte, float>(mesh.VertexBytes)[30];
            target.Destroy();
            return (first, second, last);
        });

        // The view is 4 units over 32 pixels, 8 pixels a unit. The quad covers columns 8 to 24 at
        // first and 20 to 28 after the move, so column 8 must turn to background and column 24
        // must be white.
        Assert.Equal((Color32)Color.White, (Color32)before.GetPixel(8, 16));
        Assert.Equal((Color32)s_background, (Color32)after.GetPixel(8, 16));
        Assert.Equal((Color32)Color.White, (Color32)after.GetPixel(24, 16));
        Assert.Equal(1.5f, lastVertex);
    }

    [GlFact]
    public void A_mesh_with_more_than_65536_vertices_draws_whole_with_32_bit_indices()
    {
        var picture = gl.Run(() =>
        {
            var target = new RenderTexture(64, 64, 24);
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 2f, s_background);

                // 300 x 300 lattice: 90,000 vertices, so the top rows are only reachable with indices above 65535.
                var data = TestMeshes.Lattice(2f, 2f, 4f / 300f, press: _ => 0f);
                // Guards the premise: with fewer than 65,536 vertices the test would pass without
                // 32-bit indices.
                Assert.True(data.VertexCount > 70_000);
                GlPictures.AddMesh(scene, "Big", data, new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Unlit)!) { Color = Color.White });
            });
            Camera.Main!.Render();
            var read = GlPictures.Read(target);
            target.Destroy();
            return read;
        });

        // The points lie near the four corners and in the middle. 65,536 vertices fill about 218
        // of 300 rows, up to about pixel 46 of 64, so the points at y = 61 stay black if indices
        // are cut to 16 bits.
        foreach (var (x, y) in new[] { (2, 2), (61, 2), (32, 32), (2, 61), (61, 61) })
        {
            Assert.Equal((Color32)Color.White, (Color32)picture.GetPixel(x, y));
        }
    }

    [GlFact]
    public void The_screen_frame_draws_every_active_mesh_renderer_from_the_main_camera_at_the_window_size()
    {
        var (pixel, hiddenPixel, aspect) = gl.Run(() =>
        {
            MeshRenderer hidden = null!;
            gl.LoadScene(scene =>
            {
                var cameraObject = scene.CreateObject("Main Camera");
                cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
                // No target texture is given, so this camera draws to the window.
                cameraObject.AddComponent(new Camera { OrthographicSize = 1f, BackgroundColor = s_background });
                GlPictures.AddMesh(scene, "Left", TestMeshes.Quad(0.5f, 0.5f), new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Unlit)!) { Color = new Color(1, 0, 0) })
                    .Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
                hidden = GlPictures.AddMesh(scene, "Right", TestMeshes.Quad(0.5f, 0.5f), new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Unlit)!) { Color = new Color(0, 1, 0) });
                hidden.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
            });
            // Switched off only after loading, so the renderer exists in the scene and must be
            // skipped because its object is inactive.
            hidden.GameObject.SetActive(false);
            gl.Host.GetSystem<RaylibSceneRenderer>()!.RunFrame(gl.Host);
            var screen = new Texture2D(gl.Host.Screen.Width, gl.Host.Screen.Height);
            // ReadPixels takes the active render target, or the window when that is null, as it is
            // here.
            screen.ReadPixels(new PixelRect(0, 0, screen.Width, screen.Height), 0, 0);
            var w = screen.Width;
            var h = screen.Height;
            // Column w / 4 is world x = -aspect / 2. It meets the left quad, which spans
            // -0.75..-0.25, while the aspect is between 0.5 and 1.5; column 3 * w / 4 mirrors this
            // for the hidden quad.
            return (screen.GetPixel(w / 4, h / 2), screen.GetPixel(3 * w / 4, h / 2), Camera.Main!.Aspect);
        });

        Assert.Equal((Color32)new Color(1, 0, 0), (Color32)pixel);
        Assert.Equal((Color32)s_background, (Color32)hiddenPixel);
        Assert.Equal((float)gl.Host.Screen.Width / gl.Host.Screen.Height, aspect, 4);
    }
}
