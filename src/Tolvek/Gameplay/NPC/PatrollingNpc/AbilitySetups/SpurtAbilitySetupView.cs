using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>
/// The charger's spurt setup on its spurt trigger; <see cref="TriggeredByHat"/> (bound in scene data to the
/// hat hitting the creature) makes the hero reachable as if he had entered the trigger.
/// </summary>
public sealed class SpurtAbilitySetupView : ReachPlayerWithinDetectionZoneView<SpurtAbilitySetupPresenter, SpurtAbilitySetupPresenter.Setup>
{
    [Designer]
    private float _playerStunDuration;

    public void TriggeredByHat() => Presenter?.PlayerBecomeReachable();

    protected override SpurtAbilitySetupPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.PlayerStunDuration = _playerStunDuration;
        return setup;
    }
}
