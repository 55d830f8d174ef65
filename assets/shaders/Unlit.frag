#version 330
in vec2 v_uv;

uniform sampler2D _BaseMap;
uniform float _HasBaseMap;
uniform vec4 _Color = vec4(1.0);

out vec4 fragColor;

void main()
{
    vec4 texel = _HasBaseMap > 0.5 ? texture(_BaseMap, v_uv) : vec4(1.0);
    fragColor = texel * _Color;
}
