#version 330
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec4 a_uv0;

uniform mat4 u_mvp;

out vec2 v_uv;

void main()
{
    v_uv = a_uv0.xy;
    gl_Position = u_mvp * vec4(a_position, 1.0);
}
