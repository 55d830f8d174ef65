/*
 * Renders particle systems that use a mesh and checks their place, colour, number of draw calls
 * and error lines. Particles are set by hand with endless lifetimes and the systems do not play on
 * awake, so the pictures do not depend on time. DrawDecorations builds the scene shared by the
 * instancing and glow tests; the other tests build their own. Scenes are loaded, rendered and read
 * back inside gl.Run, and pixels are judged afterwards on the CPU copy.
 */
namespace SlimeToy.GLTests;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

[Collection(GlCollection.Name)]
public sealed class ParticleDrawTests(GlContext gl)
{
    private static readonly Color s_background = new(0.02f, 0.02f, 0.05f);

    /// <summary>
    /// Draws one row of particles into a 64 x 64 target and returns the picture with the draw calls
    /// of that render. The view is 8 units wide, so a unit is 8 pixels and world 0 is at pixel 32.
    /// The target and the cube are destroyed before returning; the picture is a CPU copy and
    /// outlives them.
    /// </summary>
    private (Texture2D Picture, int DrawCalls) DrawDecorations(bool glow, int count)
    {
        return gl.Run(() =>
        {
            var target = new RenderTexture(64, 64, 24);
            var cube = MeshFile.ToMesh(TestMeshes.Cube(), "Cube");
            var material = new Material(gl.Host.Resources.Shaders.Find(SlimeShaders.Decoration)!, "Star") { Color = new Color(0.2f, 0.3f, 0.8f) };
            if (glow)
            {
                material.EnableKeyword("_EMISSION");
            }

            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 4f, s_background);
                var holder = scene.CreateObject("Decorations");
                holder.Transform.LocalScale = new Vector3(2, 2, 2);
                var system = holder.AddComponent(new ParticleSystem { MaxParticles = count, PlayOnAwake = false });
                system.SimulationSpace = ParticleSystemSimulationSpace.Custom;
                // Positions are now read in the holder's space, so its scale of 2 also spreads the
                // row, which the position checks rely on.
                system.CustomSimulationSpace = holder.Transform;
                system.Renderer.Mesh = cube;
                system.Renderer.Material = material;

                // A row of particles along x in the holder's space, each turned and sized on its own.
                var particles = new Particle[count];
                for (var i = 0; i < count; i++)
                {
                    // x runs from -1.5 to 1.5: with 5 particles, i = 2 gives 0. Math.Max keeps a
                    // single particle from dividing by zero and puts it at -1.5. The turn about y
                    // grows with i, so the instances need matrices of their own.
                    particles[i] = new Particle
                    {
                        Position = new Vector3(-1.5f + 3f * i / Math.Max(1, count - 1), 0, 0),
                        Rotation3D = new Vector3(30, 45 + i, 0),
                        StartSize = 0.25f,
                        RemainingLifetime = float.PositiveInfinity,
                    };
                }

                system.SetParticles(particles);
            });
            Camera.Main!.Render();
            // Read straight after the render, before the read-back or another render could change
            // the count.
            var calls = gl.Device.LastDrawCalls;
            var picture = GlPictures.Read(target);
            target.Destroy();
            cube.Destroy();
            return (picture, calls);
        });
    }

    [GlFact]
    public void Mesh_particles_are_drawn_in_one_instanced_call_where_their_custom_space_puts_them()
    {
        var (picture, calls) = DrawDecorations(glow: false, count: 300);
        GlPictures.Keep(picture, "decorations");
        // 300 particles must share a single call; drawing them one by one would give 300.
        Assert.Equal(1, calls);

        // The holder doubles the row: particles span world x -3..3 (pixels 8..56 of 64) on y = 0 (pixel 32).
        foreach (var x in new[] { 9, 20, 32, 44, 55 })
        {
            Assert.NotEqual((Color32)s_background, (Color32)picture.GetPixel(x, 32));
        }

        // Pixel (32, 50) is world y of about 2.3, above the row, and (3, 32) is world x of about
        // -3.6, left of its first particle at -3. A row that is scaled or shifted wrongly would
        // reach one of them or miss the points above.
        Assert.Equal((Color32)s_background, (Color32)picture.GetPixel(32, 50));
        Assert.Equal((Color32)s_background, (Color32)picture.GetPixel(3, 32));
    }

    [GlFact]
    public void Several_systems_each_draw_their_own_particles_from_the_frame_s_one_upload()
    {
        var picture = gl.Run(() =>
        {
            var target = new RenderTexture(64, 64, 24);
            var cube = MeshFile.ToMesh(TestMeshes.Cube(), "Cube");
            var decoration = gl.Host.Resources.Shaders.Find(SlimeShaders.Decoration)!;
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 4f, s_background);

                // Three red particles along the top, a system with none, five green ones along the bottom.
                (string Name, Color Color, float Y, int Count)[] rows = [("Red", new Color(1f, 0f, 0f), 2f, 3), ("Empty", Color.White, 0f, 0), ("Green", new Color(0f, 1f, 0f), -2f, 5)];
                // The order matters: the empty system stands between the two filled ones, so green
                // only comes out right if a system with no particles does not upset the place of
                // the next one's data.
                foreach (var (name, color, y, count) in rows)
                {
                    var system = scene.CreateObject(name).AddComponent(new ParticleSystem { MaxParticles = 8, PlayOnAwake = false });
                    system.Renderer.Mesh = cube;
                    system.Renderer.Material = new Material(decoration, name) { Color = color };
                    // A count of 0 yields an empty array. Three particles land at x = -3, 0 and 3,
                    // five at -3, -1.5, 0, 1.5 and 3.
                    system.SetParticles([.. Enumerable.Range(0, count).Select(i => new Particle
                    {
                        Position = new Vector3(-3f + 6f * i / Math.Max(1, count - 1), y, 0f),
                        StartSize = 0.8f,
                        RemainingLifetime = float.PositiveInfinity,
                    })]);
                }
            });
            Camera.Main!.Render();
            var read = GlPictures.Read(target);
            target.Destroy();
            cube.Destroy();
            return read;
        });
        GlPictures.Keep(picture, "decorations-systems");

        // World y 2 is pixel 48, y -2 pixel 16; x -3..3 spans pixels 8..56.
        var red = picture.GetPixel(8, 48);
        var green = picture.GetPixel(32, 16);
        Assert.True(red.R > 0.3f && red.G < 0.1f, $"red row: {red}");
        Assert.True(green.G > 0.3f && green.R < 0.1f, $"green row: {green}");
        // Column 20 is x of about -1.4, a gap in the red row of three. The green row has a
        // particle at -1.5, so red drawn with green's positions would show up here.
        Assert.Equal((Color32)s_background, (Color32)picture.GetPixel(20, 48));
        // The empty system's row, y = 0, must stay bare.
        Assert.Equal((Color32)s_background, (Color32)picture.GetPixel(32, 32));
    }

    [GlFact]
    public void The_emission_keyword_makes_decorations_glow()
    {
        var (dull, _) = DrawDecorations(glow: false, count: 5);
        var (glowing, _) = DrawDecorations(glow: true, count: 5);
        GlPictures.Keep(glowing, "decorations-glowing");

        // The middle particle sits at the centre of the picture.
        var before = dull.GetPixel(32, 32);
        var after = glowing.GetPixel(32, 32);
        Assert.True(GlPictures.Luma(after) > GlPictures.Luma(before) + 0.25f, $"without {before}, with _EMISSION {after}");
    }

    /// <summary>
    /// The setup text picks the case by exact comparison in the body. A misspelt one falls through
    /// to a system with both mesh and Decoration material, which is drawn and fails the count of 0.
    /// </summary>
    [GlTheory]
    [InlineData("no mesh", "no mesh; its particles are not drawn")]
    [InlineData("no material", "no material; its particles are not drawn")]
    [InlineData("a shader without instancing", "shader 'Unlit' takes no instance matrix; its particles are not drawn")]
    [InlineData("an instanced shader on a plain mesh", "shader 'Decoration' draws mesh particles only; the mesh is not drawn")]
    public void What_cannot_be_drawn_is_left_out_with_one_log_line(string setup, string expected)
    {
        var (calls, errors) = gl.Run(() =>
        {
            // Lines are captured on the flow that writes them: the GL thread's.
            using var log = Log.Capture();
            var target = new RenderTexture(16, 16, 24);
            var cube = MeshFile.ToMesh(TestMeshes.Cube(), "Cube");
            var shaders = gl.Host.Resources.Shaders;
            gl.LoadScene(scene =>
            {
                GlPictures.AddCamera(scene, target, 4f, s_background);
                if (setup == "an instanced shader on a plain mesh")
                {
                    GlPictures.AddMesh(scene, "Plain", TestMeshes.Quad(1f, 1f), new Material(shaders.Find(SlimeShaders.Decoration)!));
                    // Leaves only the plain mesh in the scene, so the error can come from nothing
                    // else.
                    return;
                }

                var system = scene.CreateObject("Sparkles").AddComponent(new ParticleSystem { PlayOnAwake = false });
                system.Renderer.Mesh = setup == "no mesh" ? null : cube;
                // The default arm also serves "no mesh": its material is valid, so the missing
                // mesh is the only thing wrong.
                system.Renderer.Material = setup switch
                {
                    "no material" => null,
                    "a shader without instancing" => new Material(shaders.Find(SlimeShaders.Unlit)!),
                    _ => new Material(shaders.Find(SlimeShaders.Decoration)!),
                };
                system.SetParticles([new Particle { StartSize = 1f, RemainingLifetime = float.PositiveInfinity }]);
            });
            Camera.Main!.Render();
            // The second render shows that the line is logged once and not again with the next
            // frame.
            Camera.Main!.Render();
            var drawn = gl.Device.LastDrawCalls;
            target.Destroy();
            cube.Destroy();
            // The errors are copied to a list because the capture ends when this lambda returns.
            return (drawn, log.Errors.ToList());
        });

        Assert.Equal(0, calls);
        // Only the end of the line is compared, so text before it may vary. Exactly one error must
        // match.
        Assert.Single(errors, e => e.EndsWith(expected, StringComparison.Ordinal));
    }
}
