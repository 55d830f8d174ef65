namespace SlimeToy.Engine.Backend;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The lit scene drawn into a smaller target of its own (colour and depth), then scaled up to
/// the whole window. The scale-up is a Catmull-Rom in effect at about the cost of a bilinear one:
/// the small picture is first sharpened by a small kernel (five taps, on its few pixels), so that
/// the bilinear stretch of the sharpened picture weighs the texels around each pixel as a
/// Catmull-Rom does at a 2 : 1 scale (-0.07, 0.86, 0.23, -0.02 against -0.07, 0.87, 0.23, -0.02).
/// Edges and highlights stay crisp instead of going soft, without nine taps per window pixel.
/// The interface is drawn after it, at the window's own resolution.
/// </summary>
internal sealed unsafe class ReducedScenePass : IDisposable
{
    /// <summary>Weight of each of the four neighbours in the sharpening (the centre takes 1 + 4 of it).</summary>
    public const float SharpenWeight = 0.106f;

    /// <summary>The light laid over the scene (halos) is drawn at this fraction of the pass's width and height.</summary>
    public const int LightDivisor = 2;

    private const string VertexSource =
        """
        #version 330
        out vec2 v_uv;
        void main()
        {
            // One triangle over the whole target, uv 0 to 1 across the visible part.
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            v_uv = p;
            gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string SharpenSource =
        """
        #version 330
        uniform sampler2D u_scene;
        uniform sampler2D u_light;
        uniform float u_weight;
        out vec4 fragColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 size = textureSize(u_scene, 0);
            ivec2 last = size - 1;
            vec3 centre = texelFetch(u_scene, p, 0).rgb;
            vec3 around = texelFetch(u_scene, ivec2(max(p.x - 1, 0), p.y), 0).rgb
                        + texelFetch(u_scene, ivec2(min(p.x + 1, last.x), p.y), 0).rgb
                        + texelFetch(u_scene, ivec2(p.x, max(p.y - 1, 0)), 0).rgb
                        + texelFetch(u_scene, ivec2(p.x, min(p.y + 1, last.y)), 0).rgb;
            // The light (halos), soft already and drawn at half this size, is added after the sharpening.
            vec3 light = texture(u_light, gl_FragCoord.xy / vec2(size)).rgb;
            fragColor = vec4(centre * (1.0 + 4.0 * u_weight) - around * u_weight + light, 1.0);
        }
        """;

    private const string StretchSource =
        """
        #version 330
        in vec2 v_uv;
        uniform sampler2D u_scene;
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(texture(u_scene, v_uv).rgb, 1.0);
        }
        """;

    private static readonly Logger s_log = Log.For("Render");
    private SceneTarget? m_scene;
    private RenderTexture? m_sharpened;
    private RenderTexture? m_light;
    private GpuShader? m_sharpen;
    private GpuShader? m_stretch;
    private uint m_vao;
    private int m_generation = -1;
    private bool m_warned;

    /// <summary>
    /// Draws <paramref name="camera"/>'s scene at <paramref name="scale"/> of the window and scales it up
    /// into the window's framebuffer; false when the pass's shaders are unusable here (the caller then
    /// draws at full size).
    /// </summary>
    public bool Draw(RaylibGraphicsDevice device, Camera camera, int width, int height, float scale)
    {
        if (!EnsureContext())
        {
            return false;
        }

        var (w, h) = SceneResolution.Size(width, height, scale);
        if (!EnsureScene(w, h))
        {
            return false;
        }

        m_sharpened = Ensure(m_sharpened, w, h, "Reduced scene, sharpened");
        m_light = Ensure(m_light, Math.Max(1, w / LightDivisor), Math.Max(1, h / LightDivisor), "Reduced scene, light");
        var lightTarget = GpuTexture.ForTarget(m_light);
        var sharpenedTarget = GpuTexture.ForTarget(m_sharpened);
        device.RenderReduced(camera, m_scene!, new LightLayer(lightTarget.Framebuffer, m_light.Width, m_light.Height, m_scene!.Depth));
        m_light.MarkDrawn();
        DrawFullScreen(m_sharpen!, m_scene.Colour, lightTarget.Id, sharpenedTarget.Framebuffer, w, h);
        m_sharpened.MarkDrawn();
        DrawFullScreen(m_stretch!, sharpenedTarget.Id, 0, 0, width, height);
        return true;
    }

    public void Dispose()
    {
        m_scene?.Dispose();
        m_sharpened?.Destroy();
        m_light?.Destroy();
        m_scene = null;
        m_sharpened = null;
        m_light = null;
        if (m_generation == RaylibWindow.Generation && RaylibWindow.IsOpen)
        {
            m_sharpen?.Dispose();
            m_stretch?.Dispose();
            if (m_vao != 0)
            {
                var vao = m_vao;
                Gl.DeleteVertexArrays(1, &vao);
            }
        }

        m_sharpen = null;
        m_stretch = null;
        m_vao = 0;
        m_generation = -1;
    }

    private void DrawFullScreen(GpuShader program, uint texture, uint light, uint framebuffer, int width, int height)
    {
        using (new GlStateScope(framebuffer, width, height))
        {
            Gl.Disable(Gl.DepthTest);
            Gl.Disable(Gl.Blend);
            Gl.Disable(Gl.CullFace);
            Gl.UseProgram(program.Program);
            Gl.ActiveTexture(Gl.Texture0);
            Gl.BindTexture(Gl.Texture2D, texture);
            Gl.Uniform1i(program.Location("u_scene"), 0);
            if (light != 0)
            {
                Gl.ActiveTexture(Gl.Texture0 + 1);
                Gl.BindTexture(Gl.Texture2D, light);
                Gl.Uniform1i(program.Location("u_light"), 1);
                Gl.ActiveTexture(Gl.Texture0);
            }

            program.SetFloat("u_weight", SharpenWeight);
            Gl.BindVertexArray(m_vao);
            Gl.DrawArrays(Gl.Triangles, 0, 3);
            Gl.BindVertexArray(0);
            if (light != 0)
            {
                Gl.ActiveTexture(Gl.Texture0 + 1);
                Gl.BindTexture(Gl.Texture2D, 0);
                Gl.ActiveTexture(Gl.Texture0);
            }

            Gl.BindTexture(Gl.Texture2D, 0);
            Gl.UseProgram(0);
            Gl.Enable(Gl.CullFace);
            Gl.Enable(Gl.Blend);
        }
    }

    private bool EnsureContext()
    {
        if (m_generation == RaylibWindow.Generation)
        {
            return m_sharpen != null && m_stretch != null;
        }

        // A new window: what the old context held is gone with it.
        m_generation = RaylibWindow.Generation;
        m_scene = null;
        m_sharpened = null;
        m_light = null;
        m_sharpen = GpuShader.Compile(VertexSource, SharpenSource, "Scene sharpening");
        m_stretch = GpuShader.Compile(VertexSource, StretchSource, "Scene scale-up");
        uint vao;
        Gl.GenVertexArrays(1, &vao);
        m_vao = vao;
        var usable = m_sharpen != null && m_stretch != null;
        if (!usable && !m_warned)
        {
            m_warned = true;
            s_log.Warning("The reduced scene pass does not compile here; the scene is drawn at full size");
        }

        return usable;
    }

    private bool EnsureScene(int width, int height)
    {
        if (m_scene is { } s && s.Width == width && s.Height == height)
        {
            return true;
        }

        m_scene?.Dispose();
        m_scene = SceneTarget.Create(width, height);
        if (m_scene == null && !m_warned)
        {
            m_warned = true;
            s_log.Warning($"No {width} x {height} target with a depth texture here; the scene is drawn at full size");
        }

        return m_scene != null;
    }

    private static RenderTexture Ensure(RenderTexture? target, int width, int height, string name)
    {
        if (target is { IsDestroyed: false } t && t.Width == width && t.Height == height)
        {
            return t;
        }

        target?.Destroy();
        return new RenderTexture(width, height, 0, name) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
    }
}
