#version 330
// A soft round halo in "_Color", strongest at the centre; drawn added to what lies under it.
in vec2 v_uv;

uniform vec4 _Color = vec4(1.0);
uniform float _Strength = 0.4;

out vec4 fragColor;

void main()
{
    float r = length(v_uv * 2.0 - 1.0);
    float falloff = clamp(1.0 - r, 0.0, 1.0);
    float halo = falloff * falloff * (0.35 + 0.65 * falloff);
    fragColor = vec4(_Color.rgb, halo * _Strength);
}
