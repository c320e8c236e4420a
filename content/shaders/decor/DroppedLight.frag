#version 330
// A surface lit by a light above it: "_LPY" is the light's position (xyz) and the surface's height (w). The light
// drops a pool around the point below it, small and bright when the light is low, wide and soft when it is high.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform float _MainTexFlipY;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform vec4 _LPY;
uniform vec4 _PoolColor;
uniform float _PoolSpread;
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
    vec3 lit = albedo.rgb * (_AmbientColor.rgb + _LightColor.rgb * diffuse) + _EmissionColor.rgb;
    float height = max(_LPY.y - _LPY.w, 0.05);
    float radius = max(_PoolSpread * height, 0.05);
    float d = length(fragPosition.xz - _LPY.xz);
    float pool = (1.0 - smoothstep(0.0, radius, d)) / (1.0 + 0.5 * height);
    lit += _PoolColor.rgb * _PoolColor.a * pool;
    finalColor = vec4(lit, albedo.a);
}
