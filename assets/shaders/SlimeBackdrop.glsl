// The play screen's backdrop, in world x, y: a pastel cloth with soft white dots. The backdrop
// behind the slime draws it, and clear slimes show it bent through the jelly.
uniform vec4 _Backdrop_Color = vec4(0.98, 0.86, 0.92, 1.0);
// The light of the scene (night mode dims it) on the cloth and the slime; white changes nothing.
uniform vec4 _Scene_Light = vec4(1.0);

vec3 slimeBackdrop(vec2 p)
{
    const float spacing = 0.9;
    vec2 q = p / spacing;
    // Every other row shifted by half a step.
    float row = floor(q.y);
    q.x += mod(row, 2.0) * 0.5;
    vec2 local = fract(q) - 0.5;
    float dot_ = 1.0 - smoothstep(0.17, 0.21, length(local));
    vec3 base = _Backdrop_Color.rgb;
    vec3 light = mix(base, vec3(1.0), 0.55);
    float weave = 0.5 + 0.5 * sin((p.x + p.y) * 40.0);
    return mix(base * (0.97 + 0.03 * weave), light, dot_);
}
