using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Level-building data: named poses of a hierarchy; recording them is a content-builder step.</summary>
public sealed class PoseCapturer : SceneComponent
{
    public Transform? Hips { get; set; }
    public List<string> PoseNames { get; set; } = new();
}
