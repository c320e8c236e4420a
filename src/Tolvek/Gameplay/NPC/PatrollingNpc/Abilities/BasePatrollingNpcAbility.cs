using Tolvek.Utils;

namespace Tolvek.Gameplay;

public abstract class BasePatrollingNpcAbility
    : BaseAbility<PatrollingNpcState, PatrollingNpcAbility, IPatrollingNpcProcessor>, IPatrollingNpcAbility
{
    public void AddDependencies(IPatrollingNpcAbilitiesActivityHandler activityHandler, PatrollingNpcAbilitiesConfig config,
        IPatrollingNpcStateTimingHandler timingHandler) =>
        Initialize(activityHandler, config, timingHandler);
}
