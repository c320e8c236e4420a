using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Raises its scene event when the component is destroyed.</summary>
public sealed class OnDestroyedEvent : SceneComponent
{
    [Designer]
    private SceneEvent _callBack = new();

    protected override void OnDestroyed() => _callBack.Invoke();
}
