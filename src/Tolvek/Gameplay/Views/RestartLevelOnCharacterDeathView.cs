using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Sets how long after the hero's death the level restarts.</summary>
public sealed class RestartLevelOnCharacterDeathView
    : View<RestartLevelOnCharacterDeathPresenter, RestartLevelOnCharacterDeathPresenter.Setup>
{
    [Designer]
    private float _delayAfterDeath = 1f;

    protected override RestartLevelOnCharacterDeathPresenter.Setup GetSetup() => new() { DelayAfterDeath = _delayAfterDeath };
}
