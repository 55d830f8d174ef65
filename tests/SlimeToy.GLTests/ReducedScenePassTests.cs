/*
 * Draws the same scene twice into the window, first at full size through the device and then
 * through ReducedScenePass, and compares the two. The window holds one picture at a time, so
 * ReadScreen must copy the full one before the reduced pass draws over it. The first test covers
 * solid meshes with their edges and flat areas, the second an additive halo over a solid particle.
 * Sample points are given in world units and turned into pixels from the window's height.
 */
namespace SlimeToy.GLTests;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>
/// The reduced pass draws the scene smaller and scales it up over the whole window: the same
/// picture, a little softer, with flat areas keeping their exact colours and edges where they were.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ReducedScenePassTests(GlContext gl)
{
    private static readonly Color s_background = new(0.1f, 0.2f, 0.3f);
    private static readonly Color s_red = new(0.9f, 0.1f, 0.1f);

    /// <summary>
    /// 0.5 makes one small pixel cover exactly 2 x 2 window pixels; 0.34375 is 11/32, where the two
    /// grids do not line up.
    /// </summary>
    [GlTheory]
    [InlineData(0.5f)]
    [InlineData(0.34375f)]
    public void The_scaled_up_scene_matches_the_full_one_but_for_its_softer_edges(float scale)
    {
        var (full, reduced) = gl.Run(() =>
        {
            gl.LoadScene(scene =>
            {
                var cameraObject = scene.CreateObject("Main Camera");
                cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
                cameraObject.AddComponent(new Camera { Orthographic = true, OrthographicSize = 2.5f, BackgroundColor = s_background });
                var slime = new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Slime)!, "slime") { Color = new Color(0.95f, 0.55f, 0.75f) };
                // The surface bulges by 0.6 at its middle towards the camera, which stands at z =
                // -10, so the comparison includes shading that changes smoothly.
                GlPictures.AddMesh(scene, "Slime", TestMeshes.Lattice(1.5f, 1.5f, 0.1f, press: _ => 0f, height: p => -0.6f * MathF.Exp(-p.LengthSquared() / 0.4f)), slime)
                    .Transform.LocalPosition = new Vector3(0.6f, 0, 1f);
                GlPictures.AddMesh(scene, "Red", TestMeshes.Quad(1.2f, 1.2f), new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Unlit)!) { Color = s_red })
                    .Transform.LocalPosition = new Vector3(-1.3f, 1.1f, 0);
            });
            // Matches the lattice's reach of 1.5 to either side and is set before the first draw,
            // so both pictures use the same value.
            gl.Host.ShaderGlobals.SetVector("_Slime_Bounds", new Vector4(-1.5f, -1.5f, 1.5f, 1.5f));
            var camera = Camera.Main!;
            gl.Device.RenderCamera(camera, null);
            var full = ReadScreen();
            using var pass = new ReducedScenePass();
            // The result has to be checked: if the pass drew nothing, the window could still hold
            // the full picture and the comparison would pass without testing anything.
            Assert.True(pass.Draw(gl.Device, camera, gl.Host.Screen.Width, gl.Host.Screen.Height, scale));
            var reduced = ReadScreen();
            GlPictures.Keep(full, $"reduced-pass-{scale}-full");
            GlPictures.Keep(reduced, $"reduced-pass-{scale}-reduced");
            return (full, reduced);
        });

        var a = full.GetPixels32();
        var b = reduced.GetPixels32();
        double sum = 0;
        for (var i = 0; i < a.Length; i++)
        {
            sum += Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B);
        }

        // Averages over three channels and scales to 0..1. The limit of 0.012 is about 3 steps of
        // 255, which leaves room for softer edges but not for a shifted or recoloured picture.
        var mean = sum / (3.0 * a.Length * 255.0);
        Assert.True(mean < 0.012, $"mean difference {mean:P2}");

        // Well inside the red square, in the background's corner: the exact colours.
        var w = full.Width;
        var h = full.Height;
        // An orthographic size of 2.5 makes the view 5 units high. At a height of 600 that is 120
        // pixels a unit, and the red square's centre (-1.3, 1.1) lies 156 pixels left of and 132
        // above the middle.
        var pixelsPerUnit = h / 5f;
        Assert.Equal((Color32)s_red, (Color32)reduced.GetPixel((int)((w / 2f) + (-1.3f * pixelsPerUnit)), (int)((h / 2f) + (1.1f * pixelsPerUnit))));
        Assert.Equal((Color32)s_background, (Color32)reduced.GetPixel(2, 2));
        Assert.Equal((Color32)s_background, (Color32)reduced.GetPixel(w - 3, h - 3));

        // The square's left edge stays where it is drawn at full size, within a pixel.
        var row = (int)((h / 2f) + (1.1f * pixelsPerUnit));
        // Measured along the row through the square's centre, where a sideways shift of the scaled
        // picture would show.
        Assert.InRange(Math.Abs(RedEdge(reduced, row) - RedEdge(full, row)), 0, 1);
    }

    [GlFact]
    public void Light_laid_over_the_scene_is_drawn_smaller_still_and_added_as_the_full_pass_adds_it()
    {
        var (full, reduced) = gl.Run(() =>
        {
            var quad = MeshFile.ToMesh(TestMeshes.Quad(1f, 1f), "Quad");
            var cube = MeshFile.ToMesh(TestMeshes.Cube(), "Cube");
            gl.LoadScene(scene =>
            {
                var cameraObject = scene.CreateObject("Main Camera");
                cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
                cameraObject.AddComponent(new Camera { Orthographic = true, OrthographicSize = 2.5f, BackgroundColor = s_background });
                var solid = new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Decoration)!, "Bead") { Color = new Color(0.8f, 0.2f, 0.2f) };
                // Additive light without depth writes: the halo brightens what is behind it and
                // hides nothing drawn later.
                var glow = new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.DecorationGlow)!, "Glow") { Color = new Color(0.2f, 0.9f, 0.3f), Blend = MaterialBlend.Additive, DepthWrite = false };
                glow.SetFloat("_Strength", 1f);
                AddParticle(scene, "Bead", cube, solid, new Vector3(-0.8f, 0.4f, 0f), 1f);
                // Scaled by 3, the unit quad reaches 1.5 units from its centre, so it overlaps the
                // bead and also spreads over plain background.
                AddParticle(scene, "Halo", quad, glow, new Vector3(-0.4f, 0.2f, 0f), 3f);
            });
            var camera = Camera.Main!;
            gl.Device.RenderCamera(camera, null);
            var full = ReadScreen();
            using var pass = new ReducedScenePass();
            Assert.True(pass.Draw(gl.Device, camera, gl.Host.Screen.Width, gl.Host.Screen.Height, 0.5f));
            var reduced = ReadScreen();
            GlPictures.Keep(full, "reduced-light-full");
            GlPictures.Keep(reduced, "reduced-light-reduced");
            // Both meshes were made outside the scene, so they are destroyed here, after the last
            // draw that uses them.
            quad.Destroy();
            cube.Destroy();
            return (full, reduced);
        });

        // The halo's soft middle and its fall-off come out as bright, and the background around stays.
        var w = full.Width;
        var h = full.Height;
        var pixelsPerUnit = h / 5f;
        // The halo's centre, then points 0.8 units to its right and 0.8 below, where its light has
        // partly faded.
        foreach (var (x, y) in new[] { (-0.4f, 0.2f), (0.4f, 0.2f), (-0.4f, -0.6f) })
        {
            var px = (int)((w / 2f) + (x * pixelsPerUnit));
            var py = (int)((h / 2f) + (y * pixelsPerUnit));
            var a = full.GetPixel(px, py);
            var b = reduced.GetPixel(px, py);
            // 0.03 is just under 8 steps of 255. Green carries most of the halo and red most of
            // the bead, so these two channels show a wrong sum.
            Assert.True(MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.R - b.R) < 0.03f, $"at ({x}, {y}): {b} against {a}");
        }

        Assert.Equal((Color32)s_background, (Color32)reduced.GetPixel(2, 2));
    }

    /// <summary>
    /// Adds a system holding one particle that does not expire. World space makes the given
    /// position hold whatever the object's transform.
    /// </summary>
    private static void AddParticle(Scene scene, string name, Mesh mesh, Material material, Vector3 position, float size)
    {
        var system = scene.CreateObject(name).AddComponent(new ParticleSystem { MaxParticles = 1, PlayOnAwake = false, SimulationSpace = ParticleSystemSimulationSpace.World });
        system.Renderer.Mesh = mesh;
        system.Renderer.Material = material;
        system.SetParticles([new Particle { Position = position, StartSize = size, RemainingLifetime = float.PositiveInfinity }]);
    }

    /// <summary>
    /// Copies the window into a CPU texture. Clearing the active target comes first, because
    /// ReadPixels would otherwise copy from that target. The caller must already be inside gl.Run.
    /// </summary>
    private Texture2D ReadScreen()
    {
        gl.Host.RenderTargets.Active = null;
        var screen = new Texture2D(gl.Host.Screen.Width, gl.Host.Screen.Height);
        screen.ReadPixels(new PixelRect(0, 0, screen.Width, screen.Height), 0, 0);
        return screen;
    }

    // The first column of the row that is more red than background.
    private static int RedEdge(Texture2D picture, int row)
    {
        for (var x = 0; x < picture.Width; x++)
        {
            // The limit is halfway between the two reds, (0.9 + 0.1) / 2 = 0.5. A blurred edge
            // crosses it about where the sharp one stood, so softness alone does not move the
            // result.
            if (picture.GetPixel(x, row).R > (s_red.R + s_background.R) / 2f)
            {
                return x;
            }
        }

        // No column passed the limit; -1 cannot be mistaken for a real one.
        return -1;
    }
}
