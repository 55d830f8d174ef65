// Shared wet-surface lighting, included by the slime fragment shaders.
// World space of the engine: x right, y up, z away from the camera.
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

vec3 saturate3(vec3 c, float amount)
{
    float luma = dot(c, vec3(0.299, 0.587, 0.114));
    return clamp(mix(vec3(luma), c, amount), 0.0, 1.0);
}

vec3 viewDirection(vec3 worldPos)
{
    return u_orthographic > 0.5 ? -normalize(u_viewForward) : normalize(u_viewPos - worldPos);
}

vec3 surfaceNormal(vec3 n, vec3 t, vec3 b, vec2 uv, vec3 v)
{
    n = length(n) > 1e-6 ? normalize(n) : -normalize(u_viewForward);
    // Seen from behind (a shape turned over): light the side that faces the camera.
    if (dot(n, v) < 0.0) n = -n;
    if (_HasNormal > 0.5)
    {
        vec3 m = texture(_Normal, uv).xyz * 2.0 - 1.0;
        vec3 tt = normalize(t - n * dot(n, t));
        vec3 bb = normalize(b - n * dot(n, b) - tt * dot(tt, b));
        // The map's z points out of the surface, towards the viewer.
        n = normalize(mix(n, normalize(tt * m.x + bb * m.y + n * max(m.z, 0.05)), _NormalStrength));
    }
    return n;
}

vec3 shadeSlime(vec3 albedo, vec3 n, vec3 worldPos, vec3 v)
{
    albedo = saturate3(albedo, _Saturation);
    vec3 l = normalize(u_lightPos - worldPos);
    float nl = dot(n, l);
    float wrapped = clamp((nl + 0.4) / 1.4, 0.0, 1.0);
    vec3 h = normalize(l + v);
    float shininess = exp2(10.0 * clamp(_Smoothness, 0.0, 1.0) + 1.0);
    float nh = max(dot(n, h), 0.0);
    // A sharp highlight with a soft sheen around it: the wet look.
    float spec = (pow(nh, shininess) * 1.1 + pow(nh, shininess * 0.08) * 0.12) * _Specular;
    // A second, broad highlight from a fill light keeps the surface wet-looking away from the key light.
    vec3 l2 = normalize(vec3(0.55, -0.35, -1.0));
    float spec2 = pow(max(dot(n, normalize(l2 + v)), 0.0), shininess * 0.25) * 0.25 * _Specular;
    float fresnel = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0);
    vec3 rim = mix(albedo, vec3(1.0), 0.4) * fresnel * _Rim;
    vec3 ambient = albedo * 0.28;
    vec3 diffuse = albedo * 0.72 * wrapped;
    // Highlights add less over light colours, so pale slimes keep their glint instead of a white blot.
    float room = 1.0 - 0.55 * dot(albedo, vec3(0.299, 0.587, 0.114));
    return ambient + diffuse + vec3(spec + spec2) * room + rim;
}

vec4 slimeAlbedo(vec4 texel, float press)
{
    vec4 baseColor = texel * _Color;
    return mix(baseColor, vec4(_Color_Pressed.rgb, baseColor.a), clamp(press, 0.0, 1.0) * _Color_Pressed.a);
}
