using System.Numerics;
using Newtonsoft.Json;

namespace Tolvek.CharacterController;

/// <summary>
/// One hat's look: its mesh (a content path, a "file#Mesh" part or a primitive name) and material (a content
/// path), its renderer's pose and culling box on the hero's head, and its mesh's pose on the thrown hat.
/// The default value (all none and zero) stands for "no hat".
/// </summary>
public readonly record struct HatMeshData
{
    [JsonConstructor]
    public HatMeshData(string? mesh, Vector3 positionOnHead, Quaternion rotationOnHead, Vector3 centerOnHead,
        Vector3 extentOnHead, Vector3 positionInFly, Quaternion rotationInFly, string? material)
    {
        Mesh = mesh;
        PositionOnHead = positionOnHead;
        RotationOnHead = rotationOnHead;
        CenterOnHead = centerOnHead;
        ExtentOnHead = extentOnHead;
        PositionInFly = positionInFly;
        RotationInFly = rotationInFly;
        Material = material;
    }

    public string? Mesh { get; init; }

    public string? Material { get; init; }

    public Vector3 PositionOnHead { get; init; }

    public Quaternion RotationOnHead { get; init; }

    public Vector3 CenterOnHead { get; init; }

    public Vector3 ExtentOnHead { get; init; }

    public Vector3 PositionInFly { get; init; }

    public Quaternion RotationInFly { get; init; }
}
