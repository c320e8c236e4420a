using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Raises its scene event once, when the component is created.</summary>
public sealed class OnCreatedEvent : SceneComponent
{
    [Designer]
    private SceneEvent _callBack = new();

    protected override void OnCreated() => _callBack.Invoke();
}
