#version 330
in vec3 v_worldPos;

out vec4 fragColor;

#include "SlimeBackdrop.glsl"

void main()
{
    fragColor = vec4(slimeBackdrop(v_worldPos.xy) * _Scene_Light.rgb, 1.0);
}
