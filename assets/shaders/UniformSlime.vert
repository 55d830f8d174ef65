#version 330
// Slime surface. Vertex layout: position, normal, uv0 (x, y: surface coordinates; z: press amount).
// Few varyings: the rasteriser sets up each one per triangle, and the lattice has many small ones.
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec4 a_uv0;

uniform mat4 u_mvp;
uniform mat4 u_model;
uniform mat4 u_normalMatrix;

out vec3 v_worldPos;
out vec3 v_normal;
out vec3 v_uv0;

void main()
{
    v_worldPos = (u_model * vec4(a_position, 1.0)).xyz;
    v_normal = mat3(u_normalMatrix) * a_normal;
    v_uv0 = a_uv0.xyz;
    gl_Position = u_mvp * vec4(a_position, 1.0);
}
