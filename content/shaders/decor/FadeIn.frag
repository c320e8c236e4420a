#version 330
// A glow that fades in when it is switched on: "_EnableAlpha" (0..1) scales its opacity.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform float _MainTexFlipY;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform float _EnableAlpha;
uniform vec3 _CameraPosition;
out vec4 finalColor;
void main()
{
    vec2 st = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    vec2 uv = vec2(st.x, mix(st.y, 1.0 - st.y, _MainTexFlipY));
    vec4 color = texture(texture0, uv) * _Color;
    // Soft toward the outline, like a halo.
    float facing = abs(dot(normalize(fragNormal), normalize(_CameraPosition - fragPosition)));
    float alpha = color.a * clamp(_EnableAlpha, 0.0, 1.0) * facing;
    finalColor = vec4(color.rgb + _EmissionColor.rgb, alpha);
}
