using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: a scene event raised when the creature reaches the end of its current path.</summary>
public sealed class PursuingNpcEndPathEventComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private SceneEvent _onPathEnded = new();

    public string ExpectedObjectTag => _expectedObjectTag;

    public SceneEvent OnPathEnded => _onPathEnded;
}
