/*
 * Offers the move to AimOnPlayer while the holder reports a detected target, read afresh at every
 * check. FillConditionForStates puts a stricter rule in the table for Shout, where the volley must
 * also be used up.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

public sealed class AimOnPlayerSpittingNpcAbility : BaseSpittingNpcAbility
{
    private readonly IDetectTargetHolder _detectTargetHolder;

    public AimOnPlayerSpittingNpcAbility(IDetectTargetHolder detectTargetHolder)
    {
        _detectTargetHolder = detectTargetHolder ?? throw new ArgumentNullException(nameof(detectTargetHolder));
    }

    public override SpittingNpcState MoveToState => SpittingNpcState.AimOnPlayer;

    public override SpittingNpcAbility Ability => SpittingNpcAbility.AimOnPlayer;

    protected override bool Condition(ISpittingNpcProcessor processor) => _detectTargetHolder.IsTargetDetected.Value;

    /// <summary>Listed for the shot itself, it waits for the volley's last shot.</summary>
    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        // Set after the base call so that this entry is the one that stays; with 2 shots left the
        // move is refused, with 0 it depends on the target alone.
        if (UsedInStates.Contains(SpittingNpcState.Shout))
            _conditionCheckedInState[SpittingNpcState.Shout] = p => _detectTargetHolder.IsTargetDetected.Value && p.PersistentData.CurrentQueueLength <= 0;
    }
}
