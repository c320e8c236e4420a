/*
 * Leads to the Notice state when the shared chase holder has a detected target for this creature.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

public sealed class NoticeAbility : BasePatrollingNpcAbility
{
    private readonly IChaseTargetHolder _chaseTargetHolder;

    public NoticeAbility(IChaseTargetHolder chaseTargetHolder)
    {
        _chaseTargetHolder = chaseTargetHolder ?? throw new ArgumentNullException(nameof(chaseTargetHolder));
    }

    public override PatrollingNpcState MoveToState => PatrollingNpcState.Notice;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.Notice;

    /// <summary>
    /// Chase data is looked up by the processor's Guid, so one creature's detection does not
    /// trigger another's notice.
    /// </summary>
    protected override bool Condition(IPatrollingNpcProcessor processor) =>
        _chaseTargetHolder.GetChaseData(processor.Guid).IsDetected;
}
