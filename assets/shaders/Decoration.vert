#version 330
// Mesh particles, one instance per particle: a_instance is the particle's model-to-world matrix.
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec4 a_uv0;
layout(location = 3) in mat4 a_instance;

uniform mat4 u_viewProj;

out vec3 v_worldPos;
out vec3 v_normal;
out vec2 v_uv;

void main()
{
    vec4 world = a_instance * vec4(a_position, 1.0);
    v_worldPos = world.xyz;
    v_normal = mat3(a_instance) * a_normal;
    v_uv = a_uv0.xy;
    gl_Position = u_viewProj * world;
}
