#version 330
// Symbols seen only in a lamp's light: "_LP" is the lamp sphere's centre (xyz) and radius (w). Outside the sphere
// the surface is clear; inside it glows, brightest toward the middle.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform float _MainTexFlipY;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform vec4 _LP;
uniform float _SymbolTiles;
out vec4 finalColor;
void main()
{
    vec2 st = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    vec2 uv = vec2(st.x, mix(st.y, 1.0 - st.y, _MainTexFlipY));
    float radius = max(_LP.w, 0.0001);
    float d = distance(fragPosition, _LP.xyz) / radius;
    float shown = 1.0 - smoothstep(0.8, 1.0, d);
    // Rune-like strokes from the texture coordinates: rings and bars in a grid of tiles.
    vec2 cell = fract(fragTexCoord * _SymbolTiles) - 0.5;
    float ring = 1.0 - smoothstep(0.03, 0.06, abs(length(cell) - 0.3));
    float bar = (1.0 - smoothstep(0.03, 0.06, abs(cell.x))) * step(abs(cell.y), 0.3);
    float stroke = max(ring, bar);
    vec4 color = texture(texture0, uv) * _Color;
    float alpha = color.a * shown * max(stroke, 0.12);
    if (alpha < 0.01)
        discard;
    finalColor = vec4(color.rgb * (0.6 + 0.4 * (1.0 - d)) + _EmissionColor.rgb * stroke, alpha);
}
