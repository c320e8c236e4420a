using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Raises its scene event at every disable.</summary>
public sealed class OnDisabledEvent : SceneComponent
{
    [Designer]
    private SceneEvent _callBack = new();

    protected override void OnDisabled() => _callBack.Invoke();
}
