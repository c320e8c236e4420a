/*
 * Gives the spitting creature's abilities their shared dependencies by method injection, so that
 * derived constructors take only what their own condition reads.
 */
using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public abstract class BaseSpittingNpcAbility
    : BaseAbility<SpittingNpcState, SpittingNpcAbility, ISpittingNpcProcessor>, ISpittingNpcAbility
{
    [Inject]
    public void AddDependencies(ISpittingNpcAbilitiesActivityHandler activityHandler, SpittingNpcAbilitiesConfig config,
        ISpittingNpcStateTimingHandler timingHandler) =>
        Initialize(activityHandler, config, timingHandler);
}
