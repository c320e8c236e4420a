#version 330
// Plants that rot and heal: "_RottenValue" (0 healthy, 1 rotten) mixes the healthy colour toward a dull rotten one;
// "_pool" (centre xyz, radius w) is a healed sphere around the plant's root that grows as it heals.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform float _MainTexFlipY;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform float _RottenValue;
uniform vec4 _pool;
uniform vec4 _RottenColor;
uniform vec3 _LightDirection;
uniform vec4 _LightColor;
uniform vec4 _AmbientColor;
out vec4 finalColor;
void main()
{
    vec2 st = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    vec2 uv = vec2(st.x, mix(st.y, 1.0 - st.y, _MainTexFlipY));
    vec4 healthy = texture(texture0, uv) * _Color;
    float healed = 0.0;
    if (_pool.w > 0.0)
        healed = 1.0 - smoothstep(_pool.w * 0.8, _pool.w, distance(fragPosition, _pool.xyz));
    float rot = clamp(_RottenValue, 0.0, 1.0) * (1.0 - healed);
    // Rot blotches: a cheap pattern over the surface so the decay reads unevenly.
    float blotch = 0.5 + 0.5 * sin(fragPosition.x * 9.0) * sin(fragPosition.y * 7.0 + fragPosition.z * 5.0);
    float amount = clamp(rot * (0.75 + 0.5 * blotch), 0.0, 1.0);
    float grey = dot(healthy.rgb, vec3(0.3, 0.59, 0.11));
    vec3 rotten = mix(vec3(grey), _RottenColor.rgb, 0.7);
    vec3 albedo = mix(healthy.rgb, rotten, amount);
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -normalize(_LightDirection)), 0.0);
    vec3 lit = albedo * (_AmbientColor.rgb + _LightColor.rgb * diffuse) + _EmissionColor.rgb * (1.0 - amount);
    finalColor = vec4(lit, healthy.a);
}
