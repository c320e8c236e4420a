using System.Numerics;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Content;

/// <summary>The fields of a ".shader.json" file.</summary>
internal sealed class ShaderDefinition
{
    public string Name = "";

    /// <summary>Content path of the GLSL 330 vertex stage; empty takes the engine's lit vertex stage.</summary>
    public string Vertex = "";

    /// <summary>Content path of the GLSL 330 fragment stage.</summary>
    public string Fragment = "";

    /// <summary>Whether the program reads the scene's light, ambient, fog and camera position.</summary>
    public bool Lit = true;

    public Dictionary<string, float> Floats = new();

    public Dictionary<string, Color> Colors = new();

    public Dictionary<string, Vector4> Vectors = new();
}
