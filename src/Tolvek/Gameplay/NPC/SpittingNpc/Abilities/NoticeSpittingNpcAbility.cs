/*
 * Offers the move to Notice while a target is detected. The test equals the general one of
 * AimOnPlayer, but no separate rule is set for Shout, so shots left do not hold it back.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

public sealed class NoticeSpittingNpcAbility : BaseSpittingNpcAbility
{
    private readonly IDetectTargetHolder _detectTargetHolder;

    public NoticeSpittingNpcAbility(IDetectTargetHolder detectTargetHolder)
    {
        _detectTargetHolder = detectTargetHolder ?? throw new ArgumentNullException(nameof(detectTargetHolder));
    }

    public override SpittingNpcState MoveToState => SpittingNpcState.Notice;

    public override SpittingNpcAbility Ability => SpittingNpcAbility.Notice;

    protected override bool Condition(ISpittingNpcProcessor processor) => _detectTargetHolder.IsTargetDetected.Value;
}
