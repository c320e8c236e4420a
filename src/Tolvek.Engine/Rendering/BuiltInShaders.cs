/*
 * Holds the GLSL sources and, in RegisterAll, pairs them into shaders, gives these their default
 * uniform values and registers them by name. One vertex source serves both the lit and the unlit
 * shader, and one lit fragment source serves both the plain and the instanced variant, so an edit
 * to either reaches two shaders. The outputs of a vertex source must match the inputs of its
 * fragment source in name and type. Uniforms set by string in RegisterAll must be spelled as in
 * the GLSL, since the C# compiler cannot check them.
 */
namespace Tolvek.Engine.Rendering;

/// <summary>The engine's own shaders (GLSL 330). Attribute and matrix names follow the backend's defaults.</summary>
internal static class BuiltInShaders
{
    /// <summary>
    /// Passes on the world position, which the lit fragment stage needs for fog distance. The
    /// normal is transformed with w = 0, so a translation in the matrix does not shift it.
    /// </summary>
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

    /// <summary>
    /// Tiling, offset and scroll are applied before the flip, so with _MainTexFlipY at 1 a final v
    /// of 0.25 samples 0.75. _LightDirection is the way the light travels, hence the minus sign;
    /// surfaces turned away keep only ambient and emission. Fog mixes toward its colour by distance
    /// from the camera: linear fog from 10 to 50 at distance 20 keeps (50 - 20) / 40 = 0.75 of the
    /// lit colour. The 0.0001 floor avoids dividing by zero when start equals end. Fog leaves alpha
    /// alone.
    /// </summary>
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

    /// <summary>
    /// Maps the texture as the lit source does, but without scroll, light or fog. The position and
    /// normal inputs are unread and only mirror what the shared vertex source puts out.
    /// </summary>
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

    // A box whose surface is shown solid or cut away inside up to four spheres (_lp0.._lp3: centre, radius;
    // radius 0 is no sphere), with the edges flagged by _edges0 (along x), _edges1 (along y), _edges2 (along z);
    // each vector's components name the edge by corner: (-, -), (+, -), (-, +), (+, +) of the other two axes
    // in order. _CutInside 0 shows the surface inside the spheres and a faint one outside; 1 cuts it away inside.
    private const string MaskedBoxVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragLocal;
        out vec3 fragScale;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragLocal = vertexPosition;
            fragScale = vec3(length(matModel[0].xyz), length(matModel[1].xyz), length(matModel[2].xyz));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// For each sphere, d is the signed distance to its surface, negative inside; the rim is 1 at
    /// the surface and fades to 0 at _RimWidth on either side, so d = 0.03 with width 0.12 gives
    /// 0.75. The edge test expects a mesh spanning -0.5 to 0.5 and scales the distance to world
    /// units, keeping edges equally wide on a stretched box: local y 0.49 at scale 2 lies 0.02 from
    /// the face. An edge along x needs both y and z close to their faces; y above 0 and z below 0
    /// picks component 1 of _edges0.
    /// </summary>
    private const string MaskedBoxFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragLocal;
        in vec3 fragScale;
        in vec3 fragNormal;
        uniform vec4 _Color;
        uniform vec4 _EmissionColor;
        uniform vec4 _lp0;
        uniform vec4 _lp1;
        uniform vec4 _lp2;
        uniform vec4 _lp3;
        uniform vec4 _edges0;
        uniform vec4 _edges1;
        uniform vec4 _edges2;
        uniform float _CutInside;
        uniform float _PassableAlpha;
        uniform vec4 _EdgeColor;
        uniform float _EdgeWidth;
        uniform vec4 _RimColor;
        uniform float _RimWidth;
        uniform vec3 _LightDirection;
        uniform vec4 _LightColor;
        uniform vec4 _AmbientColor;
        out vec4 finalColor;

        float edgeFlag(vec4 flags, float a, float b)
        {
            int index = (a > 0.0 ? 1 : 0) + (b > 0.0 ? 2 : 0);
            return flags[index];
        }

        void main()
        {
            vec4 spheres[4] = vec4[4](_lp0, _lp1, _lp2, _lp3);
            float inside = 0.0;
            float rim = 0.0;
            for (int i = 0; i < 4; i++)
            {
                if (spheres[i].w <= 0.0)
                    continue;
                float d = length(fragPosition - spheres[i].xyz) - spheres[i].w;
                if (d < 0.0)
                    inside = 1.0;
                rim = max(rim, 1.0 - clamp(abs(d) / max(_RimWidth, 0.0001), 0.0, 1.0));
            }

            bool cut = _CutInside > 0.5;
            if (cut && inside > 0.5)
                discard;

            // Distances to the box's edges in world units.
            vec3 toFace = (0.5 - abs(fragLocal)) * fragScale;
            float edge = 0.0;
            if (max(toFace.y, toFace.z) < _EdgeWidth)
                edge = max(edge, edgeFlag(_edges0, fragLocal.y, fragLocal.z));
            if (max(toFace.x, toFace.z) < _EdgeWidth)
                edge = max(edge, edgeFlag(_edges1, fragLocal.x, fragLocal.z));
            if (max(toFace.x, toFace.y) < _EdgeWidth)
                edge = max(edge, edgeFlag(_edges2, fragLocal.x, fragLocal.y));

            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -normalize(_LightDirection)), 0.0);
            vec3 lit = _Color.rgb * (_AmbientColor.rgb + _LightColor.rgb * diffuse) + _EmissionColor.rgb;
            float solid = cut ? 1.0 : inside;
            float alpha = _Color.a * mix(_PassableAlpha, 1.0, solid);
            vec3 color = lit + _RimColor.rgb * _RimColor.a * rim;
            alpha = max(alpha, _RimColor.a * rim);
            color = mix(color, _EdgeColor.rgb, edge);
            alpha = mix(alpha, max(alpha, _EdgeColor.a), edge);
            finalColor = vec4(color, alpha);
        }
        """;

    // A sphere drawn only inside the box that _mt0 (a world-to-box-local matrix, the box spanning -0.5..0.5)
    // names. With _mt0 set the sphere stays round however the box is scaled: its centre is the object's
    // origin and its diameter the object's scale relative to the box. A zero _mt0 clips nothing. Both faces
    // are drawn, so the inside of a sphere cut into a box shows as the cut's walls.
    private const string ClippedSphereVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 _mt0;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world;
            if (_mt0[3][3] != 0.0)
            {
                float diameter = length((_mt0 * matModel)[0].xyz);
                world = vec4(matModel[3].xyz + vertexPosition * diameter, 1.0);
            }
            else
            {
                world = matModel * vec4(vertexPosition, 1.0);
            }

            fragPosition = world.xyz;
            fragNormal = normalize(vertexPosition);
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>
    /// Tests _mt0[3][3] as the vertex source does, so both stages agree on whether clipping is on.
    /// The absolute value of the dot product shades back faces like front faces. Alpha runs from
    /// 0.35 of the colour's where the surface faces the camera to all of it at the outline: with
    /// _RimPower 2 and facing 0.5, rim is 0.25 and the factor 0.5125. The floor on the power avoids
    /// pow(0, 0), which GLSL leaves undefined.
    /// </summary>
    private const string ClippedSphereFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 _Color;
        uniform vec4 _EmissionColor;
        uniform mat4 _mt0;
        uniform vec3 _CameraPosition;
        uniform float _RimPower;
        out vec4 finalColor;
        void main()
        {
            if (_mt0[3][3] != 0.0)
            {
                vec3 local = (_mt0 * vec4(fragPosition, 1.0)).xyz;
                if (any(greaterThan(abs(local), vec3(0.5))))
                    discard;
            }

            // Brighter toward the outline, so the ball reads as a volume of light.
            vec3 view = normalize(_CameraPosition - fragPosition);
            float facing = abs(dot(normalize(fragNormal), view));
            float rim = pow(1.0 - facing, max(_RimPower, 0.0001));
            vec3 color = _Color.rgb + _EmissionColor.rgb;
            finalColor = vec4(color, _Color.a * mix(0.35, 1.0, rim));
        }
        """;

    /// <summary>
    /// Builds the instanced variant first because the lit shader's initializer refers to it. Light,
    /// ambient, fog and camera uniforms get no defaults here, so they have to be supplied when
    /// drawing.
    /// </summary>
    public static void RegisterAll()
    {
        // Not registered here under its own name; it is reached through the Instanced property of
        // the lit shader. Its vertex source applies mvp to a position already in world space, so
        // mvp must hold only view and projection for this variant. Keep its defaults equal to
        // those of the lit shader, or an object would change its look when instanced.
        var instanced = new Shader(Shader.LitName + " (instanced)", InstancedVertex, LitFragment) { IsLit = true, IsInstanced = true };
        instanced.Defaults.SetColor(ShaderProperty.Color, Color.White);
        instanced.Defaults.SetColor(ShaderProperty.EmissionColor, Color.Black);
        // Tiling 1 and offset 0 leave texture coordinates as they are; a tiling of 0 would
        // collapse the whole surface onto a single texture point.
        instanced.Defaults.SetVector(ShaderProperty.MainTextureScaleOffset, new System.Numerics.Vector4(1, 1, 0, 0));
        instanced.Defaults.SetFloat(ShaderProperty.TextureScroll, 0f);
        var lit = new Shader(Shader.LitName, Vertex, LitFragment) { IsLit = true, Instanced = instanced };
        lit.Defaults.SetColor(ShaderProperty.Color, Color.White);
        lit.Defaults.SetColor(ShaderProperty.EmissionColor, Color.Black);
        lit.Defaults.SetVector(ShaderProperty.MainTextureScaleOffset, new System.Numerics.Vector4(1, 1, 0, 0));
        lit.Defaults.SetFloat(ShaderProperty.TextureScroll, 0f);
        Shader.Register(lit);
        // Needs no emission or scroll default because its fragment source declares neither
        // uniform.
        var unlit = new Shader(Shader.UnlitName, Vertex, UnlitFragment);
        unlit.Defaults.SetColor(ShaderProperty.Color, Color.White);
        unlit.Defaults.SetVector(ShaderProperty.MainTextureScaleOffset, new System.Numerics.Vector4(1, 1, 0, 0));
        Shader.Register(unlit);

        var box = new Shader(Shader.SphereMaskedBoxName, MaskedBoxVertex, MaskedBoxFragment) { IsLit = true };
        box.Defaults.SetColor(ShaderProperty.Color, Color.White);
        box.Defaults.SetColor(ShaderProperty.EmissionColor, Color.Black);
        // The radius of 0 is what disables a slot: the fragment source skips it before using the
        // centre.
        var noSphere = new System.Numerics.Vector4(-1000f, -1000f, -1000f, 0f);
        foreach (var slot in new[] { "_lp0", "_lp1", "_lp2", "_lp3" })
            box.Defaults.SetVector(slot, noSphere);
        // Four flags on each of three axes, all 1, show all twelve edges.
        foreach (var edges in new[] { "_edges0", "_edges1", "_edges2" })
            box.Defaults.SetVector(edges, System.Numerics.Vector4.One);
        // With no spheres and no cutting, the whole surface counts as outside, so an untouched
        // white box is drawn at alpha 0.25 with its edges at 0.9. Setting this to 1 instead makes
        // the surface solid wherever no sphere cuts it.
        box.Defaults.SetFloat("_CutInside", 0f);
        box.Defaults.SetFloat("_PassableAlpha", 0.25f);
        box.Defaults.SetColor("_EdgeColor", new Color(1f, 1f, 1f, 0.9f));
        // In world units, like _RimWidth below, so neither grows with the box's scale.
        box.Defaults.SetFloat("_EdgeWidth", 0.04f);
        box.Defaults.SetColor("_RimColor", new Color(1f, 0.85f, 0.5f, 0.8f));
        box.Defaults.SetFloat("_RimWidth", 0.12f);
        Shader.Register(box);

        var sphere = new Shader(Shader.BoxClippedSphereName, ClippedSphereVertex, ClippedSphereFragment) { IsLit = true, IsDoubleSided = true };
        sphere.Defaults.SetColor(ShaderProperty.Color, Color.White);
        sphere.Defaults.SetColor(ShaderProperty.EmissionColor, Color.Black);
        // The zero matrix switches clipping off, because both stages test element [3][3]. The
        // identity would not do: its 1 there turns clipping on and cuts the sphere to a unit box
        // at the world origin.
        sphere.Defaults.SetMatrix("_mt0", default);
        sphere.Defaults.SetFloat("_RimPower", 2f);
        Shader.Register(sphere);
    }
}
