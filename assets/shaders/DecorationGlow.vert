#version 330
// The halo of a glowing decoration: a square facing the viewer, one instance per particle. Only the
// particle's position and size are taken from a_instance, so a turned decoration gets the same
// round halo. Lifted towards the viewer, so it lies over its decoration and the slime under it.
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec4 a_uv0;
layout(location = 3) in mat4 a_instance;

uniform mat4 u_viewProj;
uniform vec3 u_viewForward;
uniform float _Lift = 0.15;

out vec2 v_uv;

void main()
{
    float size = length(a_instance[0].xyz);
    vec3 forward = normalize(u_viewForward);
    vec3 right = normalize(cross(vec3(0.0, 1.0, 0.0), forward));
    vec3 up = cross(forward, right);
    vec3 centre = a_instance[3].xyz - forward * _Lift;
    vec3 world = centre + (right * a_position.x + up * a_position.y) * size;
    v_uv = a_uv0.xy;
    gl_Position = u_viewProj * vec4(world, 1.0);
}
