/*
 * Binds the generic ability base to the patrolling creature's state, ability and processor types.
 */
using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public abstract class BasePatrollingNpcAbility
    : BaseAbility<PatrollingNpcState, PatrollingNpcAbility, IPatrollingNpcProcessor>, IPatrollingNpcAbility
{
    /// <summary>
    /// Injected through a method, so subclass constructors take only their own dependencies.
    /// </summary>
    [Inject]
    public void AddDependencies(IPatrollingNpcAbilitiesActivityHandler activityHandler, PatrollingNpcAbilitiesConfig config,
        IPatrollingNpcStateTimingHandler timingHandler) =>
        Initialize(activityHandler, config, timingHandler);
}
