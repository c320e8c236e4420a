/*
 * Copies the three trap settings from the setup into the trap holder, once, as the presenter
 * initialises. It lays no traps itself.
 */
using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Hands the creature's trap settings to its trap holder at initialisation.</summary>
public sealed class SpawnElectricTrapsAbilitySetupPresenter : Presenter<SpawnElectricTrapsAbilitySetupPresenter.Setup>
{
    private readonly IElectricTrapsHolder _electricTrapsHolder;

    public SpawnElectricTrapsAbilitySetupPresenter(IElectricTrapsHolder electricTrapsHolder)
    {
        _electricTrapsHolder = electricTrapsHolder ?? throw new ArgumentNullException(nameof(electricTrapsHolder));
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        var setup = SetupData!;
        // One bad radius is enough to warn, and exactly 0 counts as bad: active 2 with spawn 0
        // warns. The values are still handed over unchanged below, and the trap count is not
        // checked.
        if (setup.TrapActiveZoneRadius <= 0f || setup.SpawnZoneRadius <= 0f)
            Log.Warning($"Electric trap setup: radii must be above 0 (active {setup.TrapActiveZoneRadius}, spawn {setup.SpawnZoneRadius}); only the trap under the hero is laid");
        _electricTrapsHolder.TrapActiveZoneRadius = setup.TrapActiveZoneRadius;
        _electricTrapsHolder.TrapsCount = setup.TrapsCount;
        _electricTrapsHolder.SpawnZoneRadius = setup.SpawnZoneRadius;
    }

    public sealed class Setup : PresenterSetup
    {
        public int TrapsCount { get; init; }

        public float TrapActiveZoneRadius { get; init; }

        public float SpawnZoneRadius { get; init; }
    }
}
