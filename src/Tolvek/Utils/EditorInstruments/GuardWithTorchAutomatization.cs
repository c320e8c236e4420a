using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Level-building helper for torch-carrying guards; nothing in play.</summary>
public sealed class GuardWithTorchAutomatization : SceneComponent
{
}
