#version 330
// A tower lit by the boss's ring: "_LightPos" is the light's position (xyz) and reach (w); "_alpha" fades the
// light in; "_EmissionColor" is the glow the lighting streams (grey when unlit).
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform float _MainTexFlipY;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform vec4 _LightPos;
uniform float _alpha;
uniform vec3 _LightDirection;
uniform vec4 _LightColor;
uniform vec4 _AmbientColor;
out vec4 finalColor;
void main()
{
    vec2 st = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    vec2 uv = vec2(st.x, mix(st.y, 1.0 - st.y, _MainTexFlipY));
    vec4 albedo = texture(texture0, uv) * _Color;
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -normalize(_LightDirection)), 0.0);
    vec3 lit = albedo.rgb * (_AmbientColor.rgb + _LightColor.rgb * diffuse);
    vec3 toLight = _LightPos.xyz - fragPosition;
    float d = length(toLight);
    float reach = max(_LightPos.w, 0.01) * 6.0;
    float facing = max(dot(n, toLight / max(d, 0.0001)), 0.0);
    float glow = clamp(_alpha, 0.0, 1.0) * facing * (1.0 - smoothstep(0.0, reach, d));
    lit += (_EmissionColor.rgb - vec3(0.5)) * 0.6 + _EmissionColor.rgb * glow;
    finalColor = vec4(lit, albedo.a);
}
