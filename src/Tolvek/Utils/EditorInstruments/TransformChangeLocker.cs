using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Level-building data: which parts of the pose are locked while building.</summary>
public sealed class TransformChangeLocker : SceneComponent
{
    public bool LockPosition { get; set; }
    public bool LockRotation { get; set; }
    public bool LockScale { get; set; }
}
