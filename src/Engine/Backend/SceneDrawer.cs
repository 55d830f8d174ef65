namespace SlimeToy.Engine.Backend;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using Material = SlimeToy.Engine.Rendering.Material;
using Mesh = SlimeToy.Engine.Rendering.Mesh;
using Shader = SlimeToy.Engine.Rendering.Shader;

/// <summary>
/// Draws the scene of one camera into the bound target: clear to the background, the mesh
/// renderers (in sorting order, then hierarchy order), then each mesh particle system in one
/// instanced call. The engine's space is left-handed (z away from the camera); the view
/// matrix mirrors z for OpenGL, so clockwise triangles face the camera and are front faces.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private static readonly Logger s_log = Log.For("Render");
    private readonly ShaderPrograms m_programs = new();
    private readonly List<MeshRenderer> m_renderers = [];
    private readonly List<ParticleSystem> m_particleSystems = [];
    private readonly List<int> m_instanceStarts = [];
    private readonly HashSet<string> m_warned = new(StringComparer.Ordinal);
    private readonly Comparison<MeshRenderer> m_bySortingOrder;
    private Matrix4x4[] m_instances = new Matrix4x4[256];
    private uint m_instanceBuffer;
    private int m_generation = -1;
    private bool m_reducedShading;
    private LightLayer? m_light;

    // Anisotropic filtering takes a software renderer several samples a pixel; a reduced pass takes one.
    private int MaxAnisotropy => m_reducedShading ? 1 : GpuTexture.MaxAnisotropy;

    public SceneDrawer()
    {
        m_bySortingOrder = static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);
    }

    /// <summary>
    /// Draw calls issued by the latest Draw; skipped renderers and systems are not counted.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <param name="reducedShading">A reduced pass on a software renderer: textures are sampled once a pixel (no anisotropic filtering).</param>
    /// <param name="light">
    /// Where light laid over the scene goes instead (particles of an added material that writes no
    /// depth: halos): a smaller target of its own, cleared to black, to be added to the scene when
    /// it is scaled up, with the scene's depth texture for the shaders to test against; soft light
    /// loses nothing at a quarter of the pixels.
    /// </param>
    public void Draw(Camera camera, int width, int height, bool reducedShading = false, LightLayer? light = null)
    {
        EnsureContext();
        DrawCalls = 0;
        m_reducedShading = reducedShading;
        var background = camera.BackgroundColor;
        Gl.ClearColor(background.R, background.G, background.B, background.A);
        Gl.DepthMask(1);
        Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit);

        var scene = camera.GameObject.Scene;
        if (scene == null || width <= 0 || height <= 0)
        {
            return;
        }

        Collect(scene);
        var frame = FrameConstants.For(camera, scene.Host.ShaderGlobals, height);
        Gl.Enable(Gl.DepthTest);
        Gl.DepthFunc(Gl.Lequal);
        Gl.Enable(Gl.CullFace);
        Gl.CullFaceMode(Gl.Back);
        Gl.FrontFace(Gl.Cw);
        Gl.Enable(Gl.Blend);
        Gl.BlendFunc(Gl.SrcAlpha, Gl.OneMinusSrcAlpha);

        foreach (var renderer in m_renderers)
        {
            DrawRenderer(renderer, frame);
        }

        // One upload of every system's instances: refilling one buffer per system makes a
        // software renderer finish the draws that still read it, once per system.
        UploadInstances();
        for (var i = 0; i < m_particleSystems.Count; i++)
        {
            if (light == null || !IsLight(m_particleSystems[i]))
            {
                DrawParticles(m_particleSystems[i], frame, m_instanceStarts[i]);
            }
        }

        if (light is { } target)
        {
            DrawLight(frame, target);
        }

        // Hand the context back to raylib the way it keeps it.
        Gl.BindVertexArray(0);
        Gl.UseProgram(0);
        Gl.FrontFace(Gl.Ccw);
        Gl.Disable(Gl.DepthTest);
        m_renderers.Clear();
        m_particleSystems.Clear();
        m_instanceStarts.Clear();
    }

    public void Dispose()
    {
        m_programs.Dispose();
        if (m_instanceBuffer != 0 && m_generation == RaylibWindow.Generation)
        {
            var id = m_instanceBuffer;
            Gl.DeleteBuffers(1, &id);
        }

        m_instanceBuffer = 0;
    }

    private void EnsureContext()
    {
        if (m_generation == RaylibWindow.Generation)
        {
            return;
        }

        // A new window: programs and buffers of the old context are gone with it.
        m_programs.Forget();
        m_generation = RaylibWindow.Generation;
        uint id;
        Gl.GenBuffers(1, &id);
        m_instanceBuffer = id;
    }

    private void Collect(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectFrom(roots[i]);
        }

        m_renderers.Sort(m_bySortingOrder);
    }

    private void CollectFrom(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true } r:
                    m_renderers.Add(r);
                    break;
                case ParticleSystem { IsActiveAndEnabled: true, ParticleCount: > 0 } p:
                    m_particleSystems.Add(p);
                    break;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectFrom(children[i].GameObject);
        }
    }

    private void DrawRenderer(MeshRenderer renderer, in FrameConstants frame)
    {
        var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
        var material = renderer.Material;
        if (!CanDraw(mesh, material, out var shader))
        {
            return;
        }

        if (material.Shader.Instanced)
        {
            WarnOnce($"'{renderer.Name}': shader '{material.Shader.Name}' draws mesh particles only; the mesh is not drawn");
            return;
        }

        var gpu = GpuMesh.Prepare(mesh);
        var model = renderer.Transform.LocalToWorldMatrix;
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        Gl.UseProgram(shader.Program);
        frame.Apply(shader);
        shader.SetMatrix("u_model", model);
        shader.SetMatrix("u_normalMatrix", normalMatrix);
        shader.SetMatrix("u_mvp", model * frame.ViewProjection);
        shader.ApplyMaterial(material, frame.Globals, MaxAnisotropy);
        Gl.BindVertexArray(gpu.Vao);
        UseRenderState(material);
        Gl.DrawElements(Gl.Triangles, mesh.SubMesh.Count, Gl.UnsignedInt, mesh.SubMesh.Start * sizeof(int));
        RestoreRenderState(material);
        DrawCalls++;
    }

    private static bool IsLight(ParticleSystem system) => system.Renderer.Material is { Blend: MaterialBlend.Additive, DepthWrite: false };

    // The light alone in its target, over black; its shaders test the scene's depth themselves.
    private void DrawLight(in FrameConstants frame, LightLayer target)
    {
        Gl.BindFramebuffer(Gl.Framebuffer, target.Framebuffer);
        Gl.SetViewport(0, 0, target.Width, target.Height);
        Gl.ClearColor(0f, 0f, 0f, 0f);
        Gl.Clear(Gl.ColorBufferBit);
        Gl.Disable(Gl.DepthTest);
        Gl.ActiveTexture(Gl.Texture0 + LightLayer.SceneDepthUnit);
        Gl.BindTexture(Gl.Texture2D, target.SceneDepth);
        Gl.ActiveTexture(Gl.Texture0);
        m_light = target;
        for (var i = 0; i < m_particleSystems.Count; i++)
        {
            if (IsLight(m_particleSystems[i]))
            {
                DrawParticles(m_particleSystems[i], frame, m_instanceStarts[i]);
            }
        }

        m_light = null;
        Gl.ActiveTexture(Gl.Texture0 + LightLayer.SceneDepthUnit);
        Gl.BindTexture(Gl.Texture2D, 0);
        Gl.ActiveTexture(Gl.Texture0);
        Gl.Enable(Gl.DepthTest);
    }

    // Depth writes and alpha blending are the state between draws; a material that wants other puts it back after.
    private static void UseRenderState(Material material)
    {
        if (!material.DepthWrite)
        {
            Gl.DepthMask(0);
        }

        // Additive blending adds the alpha-weighted colour to what is there, so overlaps brighten.
        if (material.Blend == MaterialBlend.Additive)
        {
            Gl.BlendFunc(Gl.SrcAlpha, Gl.One);
        }
    }

    private static void RestoreRenderState(Material material)
    {
        if (!material.DepthWrite)
        {
            Gl.DepthMask(1);
        }

        if (material.Blend == MaterialBlend.Additive)
        {
            Gl.BlendFunc(Gl.SrcAlpha, Gl.OneMinusSrcAlpha);
        }
    }

    private void DrawParticles(ParticleSystem system, in FrameConstants frame, int start)
    {
        var settings = system.Renderer;
        var mesh = settings.Mesh;
        var material = settings.Material;
        if (!mesh.IsAlive() || material == null)
        {
            WarnOnce($"Particle system '{system.Name}': no {(material == null ? "material" : "mesh")}; its particles are not drawn");
            return;
        }

        mesh = mesh.ForScreenSize(LargestParticle(system), frame.PixelsPerUnit);

        if (!material.Shader.Instanced)
        {
            WarnOnce($"Particle system '{system.Name}': shader '{material.Shader.Name}' takes no instance matrix; its particles are not drawn");
            return;
        }

        if (!CanDraw(mesh, material, out var shader))
        {
            return;
        }

        var count = system.LiveParticles.Length;
        var gpu = GpuMesh.Prepare(mesh);
        Gl.UseProgram(shader.Program);
        frame.Apply(shader);
        m_light?.Apply(shader);
        shader.SetMatrix("u_viewProj", frame.ViewProjection);
        shader.ApplyMaterial(material, frame.Globals, MaxAnisotropy);
        Gl.BindVertexArray(gpu.Vao);
        Gl.BindBuffer(Gl.ArrayBuffer, m_instanceBuffer);
        for (uint column = 0; column < 4; column++)
        {
            Gl.VertexAttribPointer(3 + column, 4, Gl.Float, 0, sizeof(Matrix4x4), (IntPtr)(start * sizeof(Matrix4x4) + column * 16));
            Gl.EnableVertexAttribArray(3 + column);
            Gl.VertexAttribDivisor(3 + column, 1);
        }

        UseRenderState(material);
        Gl.DrawElementsInstanced(Gl.Triangles, mesh.SubMesh.Count, Gl.UnsignedInt, mesh.SubMesh.Start * sizeof(int), count);
        RestoreRenderState(material);
        DrawCalls++;
        for (uint column = 0; column < 4; column++)
        {
            Gl.VertexAttribDivisor(3 + column, 0);
            Gl.DisableVertexAttribArray(3 + column);
        }

        Gl.BindBuffer(Gl.ArrayBuffer, 0);
    }

    // World units per mesh unit of the largest particle: the simulation space's scale times its size.
    private static float LargestParticle(ParticleSystem system)
    {
        var particles = system.LiveParticles;
        var largest = 0f;
        for (var i = 0; i < particles.Length; i++)
        {
            // A negative size mirrors a particle but covers as much, so the magnitude counts.
            largest = MathF.Max(largest, MathF.Abs(particles[i].StartSize));
        }

        var space = system.SimulationToWorldMatrix;
        // The length of the first row is the scale along the local x axis, taken for the whole
        // space: a size of 0.5 in a space scaled by 3 gives 1.5.
        return largest * new Vector3(space.M11, space.M12, space.M13).Length();
    }

    // Every collected system's instance matrices, one after another, in one buffer upload.
    private void UploadInstances()
    {
        // The starts are running sums: systems of 100, 50 and 20 particles start at 0, 100 and
        // 150, and the total is 170.
        var total = 0;
        foreach (var system in m_particleSystems)
        {
            m_instanceStarts.Add(total);
            total += system.LiveParticles.Length;
        }

        if (total == 0)
        {
            return;
        }

        // At least doubles, to keep reallocations rare: from 256, a need of 300 gives 512 and a
        // need of 700 gives 700. The old contents are not copied because the loop below writes the
        // used part afresh.
        if (m_instances.Length < total)
        {
            m_instances = new Matrix4x4[Math.Max(total, m_instances.Length * 2)];
        }

        for (var i = 0; i < m_particleSystems.Count; i++)
        {
            FillInstances(m_particleSystems[i], m_instanceStarts[i]);
        }

        Gl.BindBuffer(Gl.ArrayBuffer, m_instanceBuffer);
        // Sends the filled part of the array only. BufferData copies it before returning, so the
        // pin can end here, and the buffer keeps its id for DrawParticles.
        fixed (Matrix4x4* p = m_instances)
        {
            Gl.BufferData(Gl.ArrayBuffer, total * sizeof(Matrix4x4), p, Gl.StreamDraw);
        }

        Gl.BindBuffer(Gl.ArrayBuffer, 0);
    }

    private void FillInstances(ParticleSystem system, int start)
    {
        var particles = system.LiveParticles;
        var space = system.SimulationToWorldMatrix;
        // With local alignment the particle's own matrix is applied first and then the whole space
        // matrix, so the particle turns and stretches with its system.
        if (system.Renderer.Alignment == ParticleSystemRenderSpace.Local)
        {
            for (var i = 0; i < particles.Length; i++)
            {
                m_instances[start + i] = particles[i].LocalMatrix * space;
            }
        }
        else
        {
            // Otherwise the space contributes position and one scale factor, read from its first
            // row, and a particle keeps its own rotation when the system turns.
            var scale = new Vector3(space.M11, space.M12, space.M13).Length();
            for (var i = 0; i < particles.Length; i++)
            {
                var p = particles[i];
                var position = Vector3.Transform(p.Position, space);
                // Scale, then rotation, then translation: moving first would swing the particle
                // around the origin instead of turning it in place.
                m_instances[start + i] = Matrix4x4.CreateScale(p.StartSize * scale) * Matrix4x4.CreateFromQuaternion(Particle.EulerRotation(p.Rotation3D)) * Matrix4x4.CreateTranslation(position);
            }
        }
    }

    /// <summary>True when there are triangles to draw and the material's shader program loaded.</summary>
    private bool CanDraw([NotNullWhen(true)] Mesh? mesh, [NotNullWhen(true)] Material? material, [NotNullWhen(true)] out GpuShader? shader)
    {
        shader = mesh.IsAlive() && material != null && mesh.SubMesh.Count > 0 ? m_programs.For(material, m_light != null) : null;
        return shader != null;
    }

    private void WarnOnce(string message)
    {
        if (m_warned.Add(message))
        {
            s_log.Error(message);
        }
    }

    /// <summary>Per-camera values every shader may read.</summary>
    private readonly struct FrameConstants
    {
        public Matrix4x4 ViewProjection { get; init; }

        public Vector3 ViewPosition { get; init; }

        public Vector3 ViewForward { get; init; }

        public float Orthographic { get; init; }

        public Vector3 LightPosition { get; init; }

        public ShaderGlobals Globals { get; init; }

        /// <summary>Pixels across one world unit in an orthographic view; 0 in a perspective one.</summary>
        public float PixelsPerUnit { get; init; }

        public static FrameConstants For(Camera camera, ShaderGlobals globals, int pixelHeight)
        {
            var t = camera.Transform;
            // Ties the light's offsets to the size of the view: with half extents of (5, 8) the
            // light sits 6 units ahead of the camera, 4 up and 2 to the left, which leaves 4 units
            // to a surface 10 ahead.
            var half = camera.HalfExtentsAt(10f);
            var position = t.Position;

            // The key light sits up and to the left, between the camera and a surface 10 units in
            // front of it: near enough that a flat surface shows a small, sharp highlight and every
            // dent moves it.
            var light = position + t.Forward * 6f + t.Up * (half.Y * 0.5f) - t.Right * (half.X * 0.4f);
            // OrthographicSize is half the view's height in world units, so 1080 pixels at size 5
            // give 1080 / 10 = 108 pixels per unit. The test for a positive size prevents a
            // division by zero.
            return new FrameConstants
            {
                ViewProjection = camera.ViewMatrix * camera.ProjectionMatrix,
                ViewPosition = position,
                ViewForward = t.Forward,
                Orthographic = camera.Orthographic ? 1f : 0f,
                PixelsPerUnit = camera.Orthographic && camera.OrthographicSize > 0f ? pixelHeight / (2f * camera.OrthographicSize) : 0f,
                LightPosition = light,
                Globals = globals,
            };
        }

        /// <summary>
        /// Uniform values belong to a program, so they are set again for each draw, after the
        /// caller has made the program current. The matrices are left to the caller, since meshes
        /// and particles use different ones.
        /// </summary>
        public void Apply(GpuShader shader)
        {
            shader.SetVector3("u_viewPos", ViewPosition);
            shader.SetVector3("u_viewForward", ViewForward);
            shader.SetFloat("u_orthographic", Orthographic);
            shader.SetVector3("u_lightPos", LightPosition);
        }
    }
}
