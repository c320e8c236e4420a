#version 330
// A floor under the boss's light: "_LPY" is the light's position (xyz) and the floor's height (w); the shadow
// caster's dark spot below the light grows with "_distanceAdd" + height × "_distanceMult" and fades with "_alpha".
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform float _MainTexFlipY;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform vec4 _LPY;
uniform float _alpha;
uniform float _distanceAdd;
uniform float _distanceMult;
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
    float height = max(_LPY.y - _LPY.w, 0.0);
    float radius = max(_distanceAdd + height * _distanceMult, 0.05);
    float d = length(fragPosition.xz - _LPY.xz);
    float shadow = (1.0 - smoothstep(radius * 0.6, radius, d)) * clamp(_alpha, 0.0, 1.0);
    finalColor = vec4(lit * (1.0 - 0.6 * shadow), albedo.a);
}
