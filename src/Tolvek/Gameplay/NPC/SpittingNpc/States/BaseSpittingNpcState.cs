/*
 * Gives the creature's states their shared config, result object and hero transform through one
 * injected method, so that derived constructors take only what is their own. The abilities, timing
 * handler and time config go on to the generic base.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A spitting creature's state: minimum time on entry, then the abilities its config lists.</summary>
public abstract class BaseSpittingNpcState
    : BaseStateWithAbilities<ISpittingNpcProcessor, SpittingNpcState, SpittingNpcAbility, ISpittingNpcAbility,
        ISpittingNpcAbilitiesHolder, ISpittingNpcStateTimingHandler, SpittingNpcStateTimeConfig, SpittingNpcStateToTimeDictionary>,
        ISpittingNpcState
{
    /// <summary>
    /// Null until AddDependencies has run, despite the non-null type; a derived constructor must
    /// not read it or the two properties below.
    /// </summary>
    protected SpittingNpcConfig Config { get; private set; } = null!;

    protected ISpittingNpcStateResult StateResult { get; private set; } = null!;

    protected IPlayerTransformData PlayerTransformData { get; private set; } = null!;

    [Inject]
    public void AddDependencies(SpittingNpcConfig config, ISpittingNpcStateResult stateResult,
        IPlayerTransformData playerTransformData, ISpittingNpcAbilitiesHolder abilitiesHolder,
        ISpittingNpcStateTimingHandler timingHandler, SpittingNpcStateTimeConfig stateTimeConfig)
    {
        // Checked before the first assignment, so a null here leaves none of the three properties
        // set.
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(stateResult);
        ArgumentNullException.ThrowIfNull(playerTransformData);
        Config = config;
        StateResult = stateResult;
        PlayerTransformData = playerTransformData;
        AddDependenciesBase(abilitiesHolder, timingHandler, stateTimeConfig);
    }
}
