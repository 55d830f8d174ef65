#version 330
// Slime surface: "_BaseMap" spans the area "_Slime_Bounds" (xmin, ymin, xmax, ymax) of uv0.xy.
in vec3 v_worldPos;
in vec3 v_normal;
in vec3 v_uv0;

uniform mat4 u_model;

uniform sampler2D _BaseMap;
uniform float _HasBaseMap;
uniform vec4 _Slime_Bounds = vec4(-1.0, -1.0, 1.0, 1.0);

out vec4 fragColor;

#include "SlimeBackdrop.glsl"
#include "SlimeLighting.glsl"

void main()
{
    vec2 size = max(_Slime_Bounds.zw - _Slime_Bounds.xy, vec2(1e-6));
    vec2 uv = (v_uv0.xy - _Slime_Bounds.xy) / size;
    vec2 sparkleUv = (v_uv0.xy - _Slime_Bounds.xy) / size.y;
    vec3 colour = shadeSlime(uv, 1.0 / size, sparkleUv, v_uv0.z, v_worldPos, v_normal, u_model[0].xyz, u_model[1].xyz);
    fragColor = vec4(colour, 1.0);
}
