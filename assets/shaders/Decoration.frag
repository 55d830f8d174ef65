#version 330
// Decorations: lit, glossy; with the "_EMISSION" keyword they glow with "_EmissionColor" (compiled
// in only for glowing materials: a software renderer would run the branch for every pixel).
#pragma variants _EMISSION
in vec3 v_worldPos;
in vec3 v_normal;
in vec2 v_uv;

uniform vec3 u_viewPos;
uniform vec3 u_viewForward;
uniform float u_orthographic;
uniform vec3 u_lightPos;

uniform sampler2D _BaseMap;
uniform float _HasBaseMap;
uniform vec4 _Color = vec4(1.0);
uniform vec4 _EmissionColor = vec4(1.0, 0.9, 0.5, 1.0);
uniform float _EMISSION;
uniform float _Smoothness = 0.7;

out vec4 fragColor;

void main()
{
    vec3 v = u_orthographic > 0.5 ? -normalize(u_viewForward) : normalize(u_viewPos - v_worldPos);
    vec3 n = length(v_normal) > 1e-6 ? normalize(v_normal) : v;
    if (dot(n, v) < 0.0) n = -n;
    vec4 texel = _HasBaseMap > 0.5 ? texture(_BaseMap, v_uv) : vec4(1.0);
    vec3 albedo = (texel * _Color).rgb;
    vec3 l = normalize(u_lightPos - v_worldPos);
    float wrapped = clamp((dot(n, l) + 0.3) / 1.3, 0.0, 1.0);
    float shininess = exp2(9.0 * clamp(_Smoothness, 0.0, 1.0) + 1.0);
    float spec = pow(max(dot(n, normalize(l + v)), 0.0), shininess) * 0.8;
    vec3 lit = albedo * (0.3 + 0.75 * wrapped) + vec3(spec);
#ifdef _EMISSION_ON
    if (_EMISSION > 0.5)
    {
        // Lit from within: a hot core where the surface faces the viewer, the full colour towards the rim.
        vec3 glow = _EmissionColor.rgb * (0.6 + 0.6 * texel.rgb);
        float facing = clamp(dot(n, v), 0.0, 1.0);
        vec3 core = mix(glow, vec3(1.0), 0.35 * facing * facing);
        lit = lit * 0.2 + mix(glow * 0.8, core * 1.15, facing);
    }
#endif
    fragColor = vec4(lit, texel.a * _Color.a);
}
