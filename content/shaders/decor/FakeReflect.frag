#version 330
// A strip of fake reflection: "_SliceStart" and "_SliceEnd" (each 0..0.5) cut the strip's ends away along its length (v, from the quad's bottom edge), so
// the reflection shows only where the reflected object stands over the water. A slow ripple runs along it.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform float _SliceStart;
uniform float _SliceEnd;
uniform float _RippleScale;
out vec4 finalColor;
void main()
{
    float u = 1.0 - fragTexCoord.y;
    float soft = 0.02;
    float shown = smoothstep(_SliceStart, _SliceStart + soft, u) * (1.0 - smoothstep(1.0 - _SliceEnd - soft, 1.0 - _SliceEnd, u));
    float ripple = 0.75 + 0.25 * sin(fragTexCoord.y * _RippleScale + fragPosition.x * 3.0);
    float alpha = _Color.a * shown * ripple;
    if (alpha < 0.01)
        discard;
    finalColor = vec4(_Color.rgb * ripple + _EmissionColor.rgb, alpha);
}
