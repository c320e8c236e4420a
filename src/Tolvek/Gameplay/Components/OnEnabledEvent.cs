using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Raises one scene event at every enable and another at every disable.</summary>
public sealed class OnEnabledEvent : SceneComponent
{
    [Designer]
    private SceneEvent _onEnabled = new();

    [Designer]
    private SceneEvent _onDisabled = new();

    protected override void OnEnabled() => _onEnabled.Invoke();

    protected override void OnDisabled() => _onDisabled.Invoke();
}
