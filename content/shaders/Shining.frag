#version 330
// A shining object: unlit, brighter where the hero stands close, faded by "_alpha" and flashed by "_additiveForced".
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform float _MainTexFlipY;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform vec4 _playerPosition;
uniform float _alpha;
uniform float _additiveForced;
uniform float _ShineRadius;
out vec4 finalColor;
void main()
{
    vec2 st = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    vec2 uv = vec2(st.x, mix(st.y, 1.0 - st.y, _MainTexFlipY));
    vec4 base = texture(texture0, uv) * _Color;
    float near = 1.0 - clamp(length(fragPosition - _playerPosition.xyz) / max(_ShineRadius, 0.001), 0.0, 1.0);
    // A little shading across the sides keeps the shape readable in an unlit glow.
    float side = 0.7 + 0.3 * abs(normalize(fragNormal).x);
    vec3 shine = base.rgb * side + _EmissionColor.rgb * (0.25 + 0.75 * near * near);
    shine = mix(shine, vec3(1.0), clamp(_additiveForced, 0.0, 1.0));
    finalColor = vec4(shine, base.a * clamp(_alpha, 0.0, 1.0));
}
