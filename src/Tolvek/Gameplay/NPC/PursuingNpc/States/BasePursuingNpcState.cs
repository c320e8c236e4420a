/*
 * Gives the creature's states what they share: the config they read and the step result they write
 * their movement into. Both arrive through AddDependencies, which must run before a state is
 * entered or handled.
 */
using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The pursuing creature's state: leaves itself only through the abilities listed for it.</summary>
public abstract class BasePursuingNpcState
    : BaseStateWithAbilities<IPursuingNpcProcessor, PursuingNpcState, PursuingNpcAbility, IPursuingNpcAbility,
        IPursuingNpcAbilitiesHolder, IPursuingNpcStateTimingHandler, PursuingNpcStateTimeConfig, PursuingNpcStateToTimeDictionary>,
        IPursuingNpcState
{
    /// <summary>
    /// Null until AddDependencies has run, despite the non-nullable type.
    /// </summary>
    public PursuingNpcConfig Config { get; private set; } = null!;

    public IPursuingNpcStateResult StateResult { get; private set; } = null!;

    /// <summary>
    /// Injecting through a method keeps these five out of derived constructors, which take only
    /// their own needs.
    /// </summary>
    [Inject]
    public void AddDependencies(IPursuingNpcStateResult stateResult, PursuingNpcConfig config,
        IPursuingNpcAbilitiesHolder abilitiesHolder, IPursuingNpcStateTimingHandler timingHandler,
        PursuingNpcStateTimeConfig stateTimeConfig)
    {
        ArgumentNullException.ThrowIfNull(stateResult);
        ArgumentNullException.ThrowIfNull(config);
        StateResult = stateResult;
        Config = config;
        AddDependenciesBase(abilitiesHolder, timingHandler, stateTimeConfig);
    }
}
