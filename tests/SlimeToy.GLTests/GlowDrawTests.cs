namespace SlimeToy.GLTests;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>Night glow halos: light added over what lies under them, hiding nothing drawn after them.</summary>
[Collection(GlCollection.Name)]
public sealed class GlowDrawTests(GlContext gl)
{
    private static readonly Color s_background = new(0.05f, 0.05f, 0.1f);

    // A cube at the left, a wide halo over the middle lifted in front of it, then a cube at the
    // right drawn after the halo and behind its plane; the halo's blend and depth writes as given.
    private Texture2D Draw(bool halo, MaterialBlend blend, bool depthWrite)
    {
        return gl.Run(() =>
        {
            var target = new RenderTexture(64, 64, 24);
            var cube = MeshFile.ToMesh(TestMeshes.Cube(), "Cube");
            var quad = MeshFile.ToMesh(TestMeshes.Quad(1f, 1f), "Quad");
            var solid = new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Decoration)!, "Bead") { Color = new Color(0.8f, 0.2f, 0.2f) };
            var glow = new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.DecorationGlow)!, "Glow")
            {
                Color = new Color(0.2f, 0.9f, 0.3f), Blend = blend, DepthWrite = depthWrite,
            };
            glow.SetFloat("_Strength", 1f);
            glow.SetFloat("_Lift", 0.6f);
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 4f, s_background);
                AddSystem(scene, "Left", cube, solid, new Vector3(-1.2f, 0f, 0f), 1f);
                if (halo)
                {
                    AddSystem(scene, "Halo", quad, glow, new Vector3(0f, 0f, 0f), 6f);
                }

                AddSystem(scene, "Right", cube, solid, new Vector3(1.5f, 0f, 0.5f), 1f);
            });
            Camera.Main!.Render();
            var picture = GlPictures.Read(target);
            target.Destroy();
            cube.Destroy();
            quad.Destroy();
            return picture;
        });
    }

    private static void AddSystem(Scene scene, string name, Mesh mesh, Material material, Vector3 position, float size)
    {
        var go = scene.CreateObject(name);
        var system = go.AddComponent(new ParticleSystem { MaxParticles = 1, PlayOnAwake = false, SimulationSpace = ParticleSystemSimulationSpace.World });
        system.Renderer.Mesh = mesh;
        system.Renderer.Material = material;
        system.SetParticles([new Particle { Position = position, StartSize = size, RemainingLifetime = float.PositiveInfinity }]);
    }

    [GlFact]
    public void An_added_halo_brightens_what_lies_under_it_and_a_decoration_drawn_after_it_shows_whole()
    {
        var plain = Draw(halo: false, MaterialBlend.Alpha, depthWrite: true);
        var glowing = Draw(halo: true, MaterialBlend.Additive, depthWrite: false);
        GlPictures.Keep(glowing, "glow-halo");

        // Between the cubes only the halo: the background with green added.
        var open = glowing.GetPixel(32, 38);
        Assert.True(open.G > s_background.G + 0.15f && open.R < open.G, $"halo over the background: {open}");

        // The halo over the left cube adds to it; the right cube, drawn after the halo, is untouched by its depth.
        Assert.True(glowing.GetPixel(23, 32).G > plain.GetPixel(23, 32).G + 0.05f);
        Assert.Equal((Color32)plain.GetPixel(44, 32), (Color32)glowing.GetPixel(44, 32));
    }

    [GlFact]
    public void Written_depth_would_hide_what_comes_after_and_plain_blending_would_cover_instead_of_adding()
    {
        var plain = Draw(halo: false, MaterialBlend.Alpha, depthWrite: true);
        var covering = Draw(halo: true, MaterialBlend.Alpha, depthWrite: true);

        Assert.NotEqual((Color32)plain.GetPixel(44, 32), (Color32)covering.GetPixel(44, 32));
    }
}
