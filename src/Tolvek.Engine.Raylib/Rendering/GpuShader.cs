using System.Numerics;
using Raylib_cs;
using Tolvek.Engine.Rendering;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;
using EngineShader = Tolvek.Engine.Rendering.Shader;
using RlShader = Raylib_cs.Shader;

namespace Tolvek.Engine.Raylib.Rendering;

/// <summary>A compiled shader with a material to draw with and uniform locations by property id.</summary>
internal sealed unsafe class GpuShader : IDisposable
{
    private readonly Dictionary<int, int> _locations = new();
    private Material _material;

    public GpuShader(EngineShader source)
    {
        Source = source;
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(source.VertexSource, source.FragmentSource);
        if (!Raylib_cs.Raylib.IsShaderValid(Shader))
            Logging.Log.Error($"Shader '{source.Name}' failed to compile; its objects draw with the default shader");
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        LightDirection = Raylib_cs.Raylib.GetShaderLocation(Shader, "_LightDirection");
        LightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "_LightColor");
        AmbientColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "_AmbientColor");
        FogColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "_FogColor");
        FogParams = Raylib_cs.Raylib.GetShaderLocation(Shader, "_FogParams");
        CameraPosition = Raylib_cs.Raylib.GetShaderLocation(Shader, "_CameraPosition");
        DefaultTexture = _material.Maps[0].Texture;
        if (source.IsInstanced)
        {
            // Instanced draws feed the per-instance matrix through the model-matrix slot (and, in newer
            // raylib builds, the instance-transform slot, index 29): point both at the attribute.
            var attribute = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attribute;
            Shader.Locs[29] = attribute;
        }

        FlipY = Raylib_cs.Raylib.GetShaderLocation(Shader, "_MainTexFlipY");
    }

    public EngineShader Source { get; }

    public RlShader Shader { get; }

    public Material Material => _material;

    public Texture2D DefaultTexture { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int AmbientColor { get; }

    public int FogColor { get; }

    public int FogParams { get; }

    public int CameraPosition { get; }

    /// <summary>Set for render textures, whose rows are stored bottom-up.</summary>
    public int FlipY { get; }

    public void SetMainTexture(Texture2D texture, bool flipY = false)
    {
        _material.Maps[0].Texture = texture;
        SetFloat(FlipY, flipY ? 1 : 0);
    }

    public int Location(int propertyId)
    {
        if (_locations.TryGetValue(propertyId, out var location))
            return location;
        var name = ShaderProperty.NameOf(propertyId);
        location = name is null ? -1 : Raylib_cs.Raylib.GetShaderLocation(Shader, name);
        _locations[propertyId] = location;
        return location;
    }

    public void SetVector(int location, Vector4 value)
    {
        if (location >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    public void SetVector(int location, Vector3 value)
    {
        if (location >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>Uploads an engine (row-vector) matrix so that the shader's "m * v" maps as the engine's v x m.</summary>
    public void SetMatrix(int location, Matrix4x4 value)
    {
        if (location >= 0)
            Raylib_cs.Raylib.SetShaderValueMatrix(Shader, location, Matrix4x4.Transpose(value));
    }

    public void SetFloat(int location, float value)
    {
        if (location >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // The material's maps belong to raylib's default material; only the shader is ours.
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
