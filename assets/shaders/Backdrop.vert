#version 330
// The backdrop behind the slime: a plane drawn with its world position.
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec4 a_uv0;

uniform mat4 u_mvp;
uniform mat4 u_model;

out vec3 v_worldPos;

void main()
{
    v_worldPos = (u_model * vec4(a_position, 1.0)).xyz;
    gl_Position = u_mvp * vec4(a_position, 1.0);
}
