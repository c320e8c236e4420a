namespace Tolvek.Engine.Rendering;

/// <summary>The engine's own shaders (GLSL 330). Attribute and matrix names follow the backend's defaults.</summary>
internal static class BuiltInShaders
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same lighting with the model matrix per instance (uniform scale assumed for normals).
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform float _MainTexFlipY;
        uniform vec4 _MainTex_ST;
        uniform float _RopeOffset;
        uniform vec4 _Color;
        uniform vec4 _EmissionColor;
        uniform vec3 _LightDirection;
        uniform vec4 _LightColor;
        uniform vec4 _AmbientColor;
        uniform vec4 _FogColor;
        uniform vec4 _FogParams;
        uniform vec3 _CameraPosition;
        out vec4 finalColor;
        void main()
        {
            // _RopeOffset scrolls the texture along v: a rope or belt running by the distance it travelled.
            vec2 st = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw + vec2(0.0, _RopeOffset);
            vec2 uv = vec2(st.x, mix(st.y, 1.0 - st.y, _MainTexFlipY));
            vec4 albedo = texture(texture0, uv) * _Color;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -normalize(_LightDirection)), 0.0);
            vec3 lit = albedo.rgb * (_AmbientColor.rgb + _LightColor.rgb * diffuse) + _EmissionColor.rgb;
            // _FogParams: start, end, mode (0 off, 1 linear, 2 exponential, 3 exponential squared), density.
            if (_FogParams.z > 0.5)
            {
                float d = length(fragPosition - _CameraPosition);
                float keep;
                if (_FogParams.z > 2.5)
                    keep = exp(-(_FogParams.w * d) * (_FogParams.w * d));
                else if (_FogParams.z > 1.5)
                    keep = exp(-_FogParams.w * d);
                else
                    keep = (_FogParams.y - d) / max(_FogParams.y - _FogParams.x, 0.0001);
                lit = mix(_FogColor.rgb, lit, clamp(keep, 0.0, 1.0));
            }
            finalColor = vec4(lit, albedo.a);
        }
        """;

    private const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform float _MainTexFlipY;
        uniform vec4 _MainTex_ST;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            vec2 st = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            vec2 uv = vec2(st.x, mix(st.y, 1.0 - st.y, _MainTexFlipY));
            finalColor = texture(texture0, uv) * _Color;
        }
        """;

    public static void RegisterAll()
    {
        var instanced = new Shader(Shader.LitName + " (instanced)", InstancedVertex, LitFragment) { IsLit = true, IsInstanced = true };
        instanced.Defaults.SetColor(ShaderProperty.Color, Color.White);
        instanced.Defaults.SetColor(ShaderProperty.EmissionColor, Color.Black);
        instanced.Defaults.SetVector(ShaderProperty.MainTextureScaleOffset, new System.Numerics.Vector4(1, 1, 0, 0));
        instanced.Defaults.SetFloat(ShaderProperty.TextureScroll, 0f);
        var lit = new Shader(Shader.LitName, Vertex, LitFragment) { IsLit = true, Instanced = instanced };
        lit.Defaults.SetColor(ShaderProperty.Color, Color.White);
        lit.Defaults.SetColor(ShaderProperty.EmissionColor, Color.Black);
        lit.Defaults.SetVector(ShaderProperty.MainTextureScaleOffset, new System.Numerics.Vector4(1, 1, 0, 0));
        lit.Defaults.SetFloat(ShaderProperty.TextureScroll, 0f);
        Shader.Register(lit);
        var unlit = new Shader(Shader.UnlitName, Vertex, UnlitFragment);
        unlit.Defaults.SetColor(ShaderProperty.Color, Color.White);
        unlit.Defaults.SetVector(ShaderProperty.MainTextureScaleOffset, new System.Numerics.Vector4(1, 1, 0, 0));
        Shader.Register(unlit);
    }
}
