using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Level-building data: how a bone is drawn while building.</summary>
public sealed class DrawBoneComponent : SceneComponent
{
    public float Size { get; set; } = 0.1f;
    public Vector4 Color { get; set; } = Vector4.One;
    public BoneDirection Direction { get; set; }
}
