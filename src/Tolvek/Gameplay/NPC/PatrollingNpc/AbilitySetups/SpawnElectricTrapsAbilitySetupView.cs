using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The creature's trap settings: how many traps, their active radius and the disc they are laid in.</summary>
public sealed class SpawnElectricTrapsAbilitySetupView
    : View<SpawnElectricTrapsAbilitySetupPresenter, SpawnElectricTrapsAbilitySetupPresenter.Setup>
{
    [Designer]
    private int _trapsCount;
    [Designer]
    private float _trapActiveZoneRadius;
    [Designer]
    private float _spawnZoneRadius;

    protected override SpawnElectricTrapsAbilitySetupPresenter.Setup GetSetup() => new()
    {
        TrapsCount = _trapsCount,
        TrapActiveZoneRadius = _trapActiveZoneRadius,
        SpawnZoneRadius = _spawnZoneRadius,
    };
}
