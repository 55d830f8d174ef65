#version 330
// A soft round halo in "_Color", strongest at the centre; drawn added to what lies under it.
in vec2 v_uv;

uniform vec4 _Color = vec4(1.0);
uniform float _Strength = 0.4;

out vec4 fragColor;

#ifdef LIGHT_LAYER
// Drawn into a layer of its own, smaller than the scene: the scene's depth is tested here.
uniform sampler2D u_sceneDepth;
uniform vec2 u_lightSize;
#endif

void main()
{
#ifdef LIGHT_LAYER
    if (gl_FragCoord.z > texture(u_sceneDepth, gl_FragCoord.xy / u_lightSize).r)
    {
        discard;
    }
#endif

    float r = length(v_uv * 2.0 - 1.0);
    float falloff = clamp(1.0 - r, 0.0, 1.0);
    float halo = falloff * falloff * (0.35 + 0.65 * falloff);
    fragColor = vec4(_Color.rgb, halo * _Strength);
}
