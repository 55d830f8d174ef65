// Shared jelly shading, included by the slime fragment shaders.
// World space of the engine: x right, y up, z away from the camera; the surface faces -z.
//
// The look: a glossy, deep jelly. Its body is lit softly and, where the surface dips or turns
// away (dent walls, grooves), the colour deepens the way light that travels further through a
// coloured jelly does (darker and more saturated, never greyer). On top lies a clear coat that
// reflects a soft studio (strip lights up and to the left, a brighter ceiling, a darker floor)
// with Fresnel: faint where the surface faces the viewer, strong on the walls. Material floats
// add glitter flakes, a metallic coat, a thin-film sheen and clearness that shows the backdrop
// (SlimeBackdrop.glsl, included before this file: includes do not nest).
//
// Each of those is compiled in only for the materials that use it: a software renderer runs both
// sides of a branch on a uniform, so glitter code costs a plain jelly its time as well.
#pragma variants _Metallic _Glitter _Iridescence _Clearness _HasNormal
uniform vec3 u_viewPos;
uniform vec3 u_viewForward;
uniform float u_orthographic;
uniform vec3 u_lightPos;

uniform vec4 _Color = vec4(1.0);
uniform vec4 _Color_Pressed = vec4(1.0);
uniform float _Smoothness = 0.85;
uniform float _Specular = 1.0;
uniform float _Rim = 0.55;
uniform float _Saturation = 1.15;
uniform sampler2D _Normal;
uniform float _HasNormal;
uniform float _NormalStrength = 0.6;
uniform float _Metallic = 0.0;
uniform float _Glitter = 0.0;
uniform float _GlitterScale = 120.0;
// x: 1 lets glitter flakes flash and flare as the surface moves, 0 keeps them at their steady sheen (reduced motion).
uniform vec4 _Sparkle_Motion = vec4(1.0);
uniform float _Iridescence = 0.0;
uniform float _Clearness = 0.0;

const float PI = 3.14159265;

vec3 saturate3(vec3 c, float amount)
{
    float luma = dot(c, vec3(0.299, 0.587, 0.114));
    return clamp(mix(vec3(luma), c, amount), 0.0, 1.0);
}

// The direction the camera looks from (orthographic: the same everywhere).
vec3 viewDirection(vec3 worldPos)
{
    return u_orthographic > 0.5 ? -normalize(u_viewForward) : normalize(u_viewPos - worldPos);
}

// The eye the reflections are seen from: a point some way behind the camera even for an
// orthographic view, so a flat surface shows its reflections moving across it, as glass does.
vec3 shadingEye(vec3 worldPos)
{
    vec3 eye = u_viewPos - normalize(u_viewForward) * 4.0;
    return normalize(eye - worldPos);
}

vec3 surfaceNormal(vec3 n, vec3 t, vec3 b, vec2 uv, vec3 v)
{
    n = length(n) > 1e-6 ? normalize(n) : -normalize(u_viewForward);
    // Seen from behind (a shape turned over): light the side that faces the camera.
    if (dot(n, v) < 0.0) n = -n;
#ifdef _HasNormal_ON
    if (_HasNormal > 0.5)
    {
        vec3 m = texture(_Normal, uv).xyz * 2.0 - 1.0;
        vec3 tt = normalize(t - n * dot(n, t));
        vec3 bb = normalize(b - n * dot(n, b) - tt * dot(tt, b));
        // The map's z points out of the surface, towards the viewer.
        n = normalize(mix(n, normalize(tt * m.x + bb * m.y + n * max(m.z, 0.05)), _NormalStrength));
    }
#endif
    return n;
}

vec4 slimeAlbedo(vec4 texel, float press)
{
    vec4 baseColor = texel * _Color;
    return mix(baseColor, vec4(_Color_Pressed.rgb, baseColor.a), clamp(press, 0.0, 1.0) * _Color_Pressed.a);
}

// Soft-edged rounded rectangle: 1 inside, 0 outside, blurred over `soft`.
float softBox(vec2 p, vec2 centre, vec2 halfSize, float radius, float soft)
{
    vec2 q = abs(p - centre) - halfSize + radius;
    float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
    return 1.0 - smoothstep(-soft, soft, d);
}

// A strip light as a glossy coat shows it: full along its middle, then falling off like a bell
// to almost nothing `soft` beyond its rounded edge, so the reflection has no hard rim.
float softStrip(vec2 p, vec2 centre, vec2 halfSize, float radius, float soft)
{
    vec2 q = abs(p - centre) - halfSize + radius;
    float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
    float h = min(halfSize.x, halfSize.y);
    float x = max(d + 0.3 * h, 0.0);
    float sigma = (0.3 * h + soft) / 3.2;
    return exp(-0.5 * x * x / (sigma * sigma));
}

// The studio the coat reflects, seen along r (high dynamic range). Behind the viewer (-z) hang
// two strip lights up and to the left, one above the other, a large softbox beyond them and a
// faint fill strip to the right; above, a bright ceiling; below, a darker floor. `blur` widens
// every edge. A flat surface at rest sees only |p.y| < 0.36 of it (the eye's distance against
// half the view's height), whatever the window's width: the strips and the softbox hang above
// that, so only dents, drags and the domes of shapes that tilt towards them carry their sharp
// highlights, and the resting surface shows a broad soft sheen with no edge to read as a band
// or a seam in any window.
vec3 studio(vec3 r, float blur)
{
    vec3 sky = mix(vec3(0.10, 0.09, 0.11), vec3(0.95, 0.93, 0.98), smoothstep(-0.6 - blur, 0.7 + blur, r.y));
    if (r.z > -0.05)
    {
        return sky;
    }

    vec2 p = r.xy / -r.z;
    // The sheen of the resting surface: wide and soft, brighter up and to the left.
    vec2 sheenAt = (p - vec2(-0.10, 0.22)) / vec2(0.42, 0.30);
    vec3 light = sky + vec3(0.5, 0.49, 0.48) * exp(-dot(sheenAt, sheenAt));
    // Tilted a little, as a light hung by hand would be; most of the view misses the strips.
    vec2 q = vec2(p.x * 0.99 + p.y * 0.14, p.y * 0.99 - p.x * 0.14);
    if (abs(q.y - 0.585) < 0.1 + blur && abs(q.x) < 0.28 + blur)
    {
        float key = softStrip(q, vec2(-0.02, 0.605), vec2(0.17, 0.022), 0.022, 0.02 + blur * 0.4);
        float second = softStrip(q, vec2(-0.05, 0.552), vec2(0.13, 0.007), 0.007, 0.01 + blur * 0.4);
        // The strips fade towards their right ends, where they are further from the slime.
        float fade = 1.0 - 0.5 * smoothstep(-0.2, 0.18, q.x);
        light += (vec3(7.0, 6.9, 6.7) * key + vec3(4.0, 3.95, 3.85) * second) * fade;
    }
    // A large softbox higher up and further left: the walls of dents and the domes of shapes that
    // turn towards it carry a broad highlight.
    if (p.x < -0.12 && p.y > 0.52)
    {
        light += vec3(3.2, 3.15, 3.1) * softBox(p, vec2(-0.42, 0.85), vec2(0.22, 0.2), 0.12, 0.08 + blur * 0.5);
    }
    if (abs(p.x - 0.215) < 0.04 + blur && p.y > 0.4)
    {
        light += vec3(1.6, 1.7, 2.0) * softBox(p, vec2(0.215, 0.66), vec2(0.010, 0.17), 0.01, 0.01 + blur * 0.4);
    }
    return light;
}

float hash12(vec2 p)
{
    vec3 p3 = fract(vec3(p.xyx) * 0.1031);
    p3 += dot(p3, p3.yzx + 33.33);
    return fract((p3.x + p3.y) * p3.z);
}

vec3 hash32(vec2 p)
{
    vec3 p3 = fract(vec3(p.xyx) * vec3(0.1031, 0.1030, 0.0973));
    p3 += dot(p3, p3.yxz + 33.33);
    return fract((p3.xxy + p3.yzz) * p3.zyx);
}

// Thin-film colours: a smooth rainbow by phase, each as bright as the others.
vec3 filmColour(float phase)
{
    vec3 c = 0.5 + 0.5 * cos(2.0 * PI * (phase + vec3(0.0, 0.33, 0.67)));
    return c / max(dot(c, vec3(0.299, 0.587, 0.114)), 0.25) * 0.6;
}

// Glitter flakes fixed in the material (cell by cell of `sparkleUv` x _GlitterScale), each a tiny
// tilted mirror that flashes and catches the strip lights, so the flakes twinkle as the surface
// moves under the light.
vec4 glitter(vec2 sparkleUv, vec3 n, vec3 v, vec3 l, vec3 albedo)
{
    // A turned grid with far-placed flakes, so no rows line up on screen.
    vec2 cellUv = mat2(0.8746, 0.4848, -0.4848, 0.8746) * sparkleUv * _GlitterScale;
    vec2 cell = floor(cellUv);
    vec3 rnd = hash32(cell);
    if (rnd.z > _Glitter * 0.8)
    {
        return vec4(0.0);
    }

    vec2 centre = cell + 0.22 + 0.56 * rnd.xy;
    float dist = length(cellUv - centre);
    float size = 0.13 + 0.09 * hash12(cell + 17.0);
    if (dist > 0.22)
    {
        return vec4(0.0);
    }

    float flake = 1.0 - smoothstep(size * 0.5, size, dist);
    // Each flake faces its own way; it flashes while the light, bounced off the surface towards
    // the eye, comes in along that way, so another set of flakes lights up whenever the surface moves.
    vec3 facingWay = normalize(hash32(cell + 41.0) * 2.0 - 1.0);
    vec3 probe = normalize(reflect(-v, n) * 1.2 + l * 0.5 + n * 0.3);
    float flash = pow(max(dot(facingWay, probe), 0.0), 70.0) * 8.0 * _Sparkle_Motion.x;
    vec3 fn = normalize(n + facingWay * 0.45);
    vec3 glint = max(studio(reflect(-v, fn), 0.0) - 1.0, 0.0) * 0.35 * _Sparkle_Motion.x;
    float tone = hash12(cell + 5.0);
    vec3 tint = tone < 0.45 ? vec3(1.0) : mix(vec3(1.0), saturate3(albedo * 1.6, 1.4), 0.75);
    if (_Iridescence > 0.0)
    {
        tint = mix(tint, filmColour(tone * 3.0 + dot(fn, v)) * 1.4, _Iridescence);
    }
    // Flakes that catch nothing are duller than the jelly around them, the others brighter: the
    // speckle shows on pale and dark slimes alike.
    float sheen = 0.3 + 0.55 * hash12(cell + 9.0);
    return vec4(tint * (sheen + flash + glint), flake * 0.85);
}

// The brightest glints: now and then a flake catches the light full on and flares into a small
// four-pointed star (on a coarser grid, so the star has room).
vec3 glitterStars(vec2 sparkleUv, vec3 n, vec3 v, vec3 l)
{
    vec2 cellUv = sparkleUv * _GlitterScale * 0.2;
    vec2 cell = floor(cellUv);
    vec3 rnd = hash32(cell + 71.0);
    if (rnd.z > _Glitter * 0.6 || _Sparkle_Motion.x <= 0.0)
    {
        return vec3(0.0);
    }

    vec3 facingWay = normalize(hash32(cell + 13.0) * 2.0 - 1.0);
    vec3 probe = normalize(reflect(-v, n) * 1.2 + l * 0.5 + n * 0.3);
    float flare = pow(max(dot(facingWay, probe), 0.0), 24.0);
    if (flare < 0.02)
    {
        return vec3(0.0);
    }

    vec2 d = cellUv - (cell + 0.35 + 0.3 * rnd.xy);
    vec2 a = abs(d);
    float core = exp(-dot(d, d) / 0.004);
    float rays = exp(-a.x * 70.0) * exp(-a.y * 9.0) + exp(-a.y * 70.0) * exp(-a.x * 9.0);
    return vec3(1.0, 0.98, 0.95) * flare * (core * 3.0 + rays * 1.4);
}

// Highlights roll off instead of clipping into a hard white disc; the hue is kept (a gold
// reflection stays gold) and only the brightest ones whiten, as film does.
vec3 shoulder(vec3 c)
{
    float peak = max(c.r, max(c.g, c.b));
    if (peak <= 0.78)
    {
        return c;
    }

    float rolled = 0.78 + 0.22 * (1.0 - exp(-(peak - 0.78) / 0.22));
    return mix(c * (rolled / peak), vec3(rolled), clamp((peak - 1.6) / 5.0, 0.0, 0.6));
}

// The whole surface colour. uv: texture coordinates of the surface point; uvPerUnit: texture
// coordinates per surface unit (x, y); sparkleUv: surface coordinates over the height of
// "_Slime_Bounds" (square cells); press: uv0.z. "_BaseMap" and "_HasBaseMap" are declared by
// the including shader.
vec3 shadeSlime(vec2 uv, vec2 uvPerUnit, vec2 sparkleUv, float press, vec3 worldPos, vec3 normal, vec3 t, vec3 b)
{
    vec3 vCam = viewDirection(worldPos);
    vec3 shape = length(normal) > 1e-6 ? normalize(normal) : vCam;
    if (dot(shape, vCam) < 0.0) shape = -shape;
    // The picture lies inside the jelly: where the surface tilts it is seen bent, as through a lens.
    vec2 seen = uv - shape.xy * 0.16 * uvPerUnit;
    vec4 texel = _HasBaseMap > 0.5 ? texture(_BaseMap, seen) : vec4(1.0);
    vec3 n = surfaceNormal(normal, t, b, seen, vCam);
    vec3 v = shadingEye(worldPos);
    vec3 l = normalize(u_lightPos - worldPos);

    vec3 albedo = saturate3(slimeAlbedo(texel, press).rgb, _Saturation);
    float metallic = clamp(_Metallic, 0.0, 1.0);
    float gloss = clamp(_Smoothness, 0.0, 1.0);

    // How far the surface has turned away from the viewer: 0 facing, 1 on a steep wall.
    float facing = clamp(dot(n, vCam), 0.0, 1.0);
    float wall = smoothstep(0.0, 0.55, 1.0 - facing);
    float nl = dot(n, l);
    float wrapped = clamp((nl + 0.55) / 1.55, 0.0, 1.0);
    // Depth of the colour: the walls and the pressed-in floor look through more jelly, and so
    // do the parts the light reaches at a slant, far from where it falls in.
    float depth = clamp(wall * 1.1 + clamp(press, 0.0, 1.0) * 0.3 + (1.0 - wrapped) * 0.9, 0.0, 1.6);
    vec3 deep = pow(max(albedo, vec3(0.002)), vec3(1.0 + 0.9 * depth)) * (1.0 - 0.12 * depth);
    // Light scattered inside the jelly: even the side turned from the light keeps its colour.
    vec3 lit = mix(deep * 0.8, deep * 1.04, wrapped);
    vec3 body = lit * (1.0 - metallic * 0.78);

    // Iridescent sheen: the colour of a thin film shifts with the angle and drifts over the surface.
    vec3 film = vec3(1.0);
#ifdef _Iridescence_ON
    if (_Iridescence > 0.0)
    {
        float phase = dot(n, v) * 4.5 + 0.3 * sin(sparkleUv.x * 9.0 + sparkleUv.y * 5.0) + 0.2 * sin(sparkleUv.y * 13.0 - sparkleUv.x * 4.0);
        film = filmColour(phase);
        body = mix(body, body * mix(vec3(1.0), film * 1.5, 0.5) + film * 0.08, _Iridescence * 0.6);
    }
#endif

    // Clearness: the backdrop seen through the jelly, bent by the surface and tinted by its colour.
    float clear = clamp(_Clearness, 0.0, 1.0);
#ifdef _Clearness_ON
    if (clear > 0.0)
    {
        vec2 bent = worldPos.xy - (n.xy / max(facing, 0.25)) * 0.9;
        vec3 through = slimeBackdrop(bent) * pow(max(albedo, vec3(0.002)), vec3(1.3 + 2.2 * depth));
        body = mix(body, through * mix(0.86, 1.0, wrapped), clear);
    }
#endif

    // The clear coat: Fresnel-weighted reflection of the studio, sharper for smoother materials.
    vec3 r = reflect(-v, n);
    float blur = mix(0.30, 0.0, gloss);
    vec3 f0 = mix(vec3(0.045 + 0.03 * clear), albedo, metallic);
    float fresnel = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 5.0);
    vec3 coatWeight = f0 + (vec3(1.0) - f0) * fresnel * (0.35 + _Rim);
    vec3 studioLight = studio(r, blur);
#ifdef _Metallic_ON
    if (metallic > 0.0)
    {
        studioLight = mix(studioLight, studioLight * mix(vec3(1.0), albedo * 1.3, 0.5), metallic);
    }
#endif
#ifdef _Iridescence_ON
    if (_Iridescence > 0.0)
    {
        studioLight *= mix(vec3(1.0), film * 1.6, _Iridescence * 0.8);
    }
#endif
    vec3 coat = coatWeight * studioLight * _Specular * (1.0 - 0.35 * metallic);

    vec3 colour = body * (vec3(1.0) - coatWeight * (1.0 - metallic)) + coat;

#ifdef _Glitter_ON
    if (_Glitter > 0.0)
    {
        vec4 flake = glitter(sparkleUv, n, v, l, albedo);
        colour = mix(colour, flake.rgb * _Specular, flake.a) + glitterStars(sparkleUv, n, v, l) * _Specular;
    }
#endif
    return shoulder(colour * _Scene_Light.rgb);
}
