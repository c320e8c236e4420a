using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Hooks a scene event to every death of the hero.</summary>
public sealed class CharacterDeathListenerView : View<CharacterDeathListenerPresenter, CharacterDeathListenerPresenter.Setup>
{
    [Designer]
    private SceneEvent? _onPlayerDied;

    protected override CharacterDeathListenerPresenter.Setup GetSetup() => new() { OnPlayerDied = _onPlayerDied };
}
