/*
 * Offers the move to Idle while no target is detected, the exact opposite of the AimOnPlayer
 * condition. For Shout the table gets a stricter rule, so losing the target does not cut a volley
 * short.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

public sealed class IdleSpittingNpcAbility : BaseSpittingNpcAbility
{
    private readonly IDetectTargetHolder _detectTargetHolder;

    public IdleSpittingNpcAbility(IDetectTargetHolder detectTargetHolder)
    {
        _detectTargetHolder = detectTargetHolder ?? throw new ArgumentNullException(nameof(detectTargetHolder));
    }

    public override SpittingNpcState MoveToState => SpittingNpcState.Idle;

    public override SpittingNpcAbility Ability => SpittingNpcAbility.Idle;

    protected override bool Condition(ISpittingNpcProcessor processor) => !_detectTargetHolder.IsTargetDetected.Value;

    /// <summary>Listed for the shot itself, it waits for the volley's last shot.</summary>
    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        // Only a config that lists this ability for Shout gets the entry; it is set after the base
        // call so that it stays.
        if (UsedInStates.Contains(SpittingNpcState.Shout))
            _conditionCheckedInState[SpittingNpcState.Shout] = p => !_detectTargetHolder.IsTargetDetected.Value && p.PersistentData.CurrentQueueLength <= 0;
    }
}
