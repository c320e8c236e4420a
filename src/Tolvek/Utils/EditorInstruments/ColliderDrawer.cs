using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Level-building data: the colour colliders are drawn in while building.</summary>
public sealed class ColliderDrawer : SceneComponent
{
    public Vector4 Color { get; set; } = Vector4.One;
}
