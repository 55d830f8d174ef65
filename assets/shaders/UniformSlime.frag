#version 330
// Slime surface with the texture at one scale on both axes: the picture keeps its aspect,
// covers the area "_Slime_Bounds" and is centred on it (catalogue shapes of any outline).
in vec3 v_worldPos;
in vec3 v_normal;
in vec4 v_uv0;
in vec3 v_tangent;
in vec3 v_bitangent;

uniform sampler2D _BaseMap;
uniform float _HasBaseMap;
uniform vec4 _Slime_Bounds = vec4(-1.0, -1.0, 1.0, 1.0);
uniform vec4 _BaseMap_TexelSize = vec4(1.0, 1.0, 1.0, 1.0);

out vec4 fragColor;

#include "SlimeLighting.glsl"

void main()
{
    vec2 size = max(_Slime_Bounds.zw - _Slime_Bounds.xy, vec2(1e-6));
    vec2 centre = (_Slime_Bounds.xy + _Slime_Bounds.zw) * 0.5;
    float aspect = _BaseMap_TexelSize.z / max(_BaseMap_TexelSize.w, 1.0);
    vec2 span = size.x / size.y > aspect ? vec2(size.x, size.x / aspect) : vec2(size.y * aspect, size.y);
    vec2 uv = (v_uv0.xy - centre) / span + 0.5;
    vec4 texel = _HasBaseMap > 0.5 ? texture(_BaseMap, uv) : vec4(1.0);
    vec4 albedo = slimeAlbedo(texel, v_uv0.z);
    vec3 v = viewDirection(v_worldPos);
    vec3 n = surfaceNormal(v_normal, v_tangent, v_bitangent, uv, v);
    fragColor = vec4(shadeSlime(albedo.rgb, n, v_worldPos, v), 1.0);
}
