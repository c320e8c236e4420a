using System.Numerics;

namespace Tolvek.Engine.Rendering;

/// <summary>One draw of a mesh with a material and a world matrix, as the backend issues it.</summary>
public struct DrawItem
{
    public Renderer Renderer;
    public Mesh Mesh;
    public Material Material;
    public MaterialPropertyBlock? Overrides;
    public Matrix4x4 World;

    /// <summary>Distance along the camera's view axis.</summary>
    public float Depth;
}
