#version 330
// Slime surface: "_BaseMap" spans the area "_Slime_Bounds" (xmin, ymin, xmax, ymax) of uv0.xy.
in vec3 v_worldPos;
in vec3 v_normal;
in vec4 v_uv0;
in vec3 v_tangent;
in vec3 v_bitangent;

uniform sampler2D _BaseMap;
uniform float _HasBaseMap;
uniform vec4 _Slime_Bounds = vec4(-1.0, -1.0, 1.0, 1.0);

out vec4 fragColor;

#include "SlimeLighting.glsl"

void main()
{
    vec2 size = max(_Slime_Bounds.zw - _Slime_Bounds.xy, vec2(1e-6));
    vec2 uv = (v_uv0.xy - _Slime_Bounds.xy) / size;
    vec4 texel = _HasBaseMap > 0.5 ? texture(_BaseMap, uv) : vec4(1.0);
    vec4 albedo = slimeAlbedo(texel, v_uv0.z);
    vec3 v = viewDirection(v_worldPos);
    vec3 n = surfaceNormal(v_normal, v_tangent, v_bitangent, uv, v);
    fragColor = vec4(shadeSlime(albedo.rgb, n, v_worldPos, v), 1.0);
}
