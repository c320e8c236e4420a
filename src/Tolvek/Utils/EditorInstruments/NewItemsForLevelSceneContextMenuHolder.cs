using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Level-building holder; nothing in play.</summary>
public sealed class NewItemsForLevelSceneContextMenuHolder : SceneComponent
{
}
