/*
 * Takes snapshots of three GPU object counters around the life of one small scene: before it,
 * after a first render, after a second upload, and after destruction. The snapshots are compared
 * with the starting one, so objects already alive do not disturb the result. Work on GPU objects
 * stays inside one gl.Run call, and the asserts run on the returned numbers.
 */
namespace SlimeToy.GLTests;

using SlimeToy.Appearance;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>The counts long runs watch for leaks: each GL object counted once while it lives, and no longer once it is destroyed.</summary>
[Collection(GlCollection.Name)]
public sealed class GpuObjectCountTests(GlContext gl)
{
    private static (int Textures, int Targets, int Meshes) Now() => (GpuObjectCounts.Textures, GpuObjectCounts.RenderTargets, GpuObjectCounts.Meshes);

    [GlFact]
    public void A_texture_a_render_target_and_a_mesh_are_counted_while_they_live_and_a_new_upload_of_the_same_size_adds_nothing()
    {
        var (before, drawn, reuploaded, after) = gl.Run(() =>
        {
            var start = Now();
            var target = new RenderTexture(16, 16, 24);
            var texture = new Texture2D(4, 4);
            texture.Apply();
            MeshRenderer renderer = null!;
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 2f, Color.Black);
                renderer = GlPictures.AddMesh(scene, "Quad", TestMeshes.Quad(2f, 2f), new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Unlit)!) { MainTexture = texture });
            });
            var mesh = renderer.GetComponent<MeshFilter>()!.SharedMesh!;
            Camera.Main!.Render();
            var seen = Now();

            // The size stays 4 x 4, so this upload must go into the texture object that exists
            // already; a new object would raise the count.
            texture.SetPixel(1, 1, Color.White);
            texture.Apply();
            Camera.Main!.Render();
            var again = Now();

            // The mesh was created by the scene helper, so it has to be fetched from the filter
            // and destroyed here for the count to return to its start.
            mesh.Destroy();
            texture.Destroy();
            target.Destroy();
            return (start, seen, again, Now());
        });

        Assert.Equal((before.Textures + 1, before.Targets + 1, before.Meshes + 1), drawn);
        Assert.Equal(drawn, reuploaded);
        Assert.Equal(before, after);
    }
}
