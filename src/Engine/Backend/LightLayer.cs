namespace SlimeToy.Engine.Backend;

using System.Numerics;

/// <summary>
/// Where a reduced pass draws the light laid over its scene (halos): a smaller target, and the
/// scene's depth texture, which shaders drawn there test themselves under <c>#ifdef LIGHT_LAYER</c>
/// (<c>uniform sampler2D u_sceneDepth; uniform vec2 u_lightSize;</c>, the depth at
/// <c>gl_FragCoord.xy / u_lightSize</c>).
/// </summary>
internal readonly unsafe record struct LightLayer(uint Framebuffer, int Width, int Height, uint SceneDepth)
{
    /// <summary>The texture unit the scene's depth is bound to, clear of the units materials use.</summary>
    public const int SceneDepthUnit = 7;

    public void Apply(GpuShader shader)
    {
        var depth = shader.Location("u_sceneDepth");
        if (depth >= 0)
        {
            Gl.Uniform1i(depth, SceneDepthUnit);
        }

        shader.SetVector2("u_lightSize", new Vector2(Width, Height));
    }
}
