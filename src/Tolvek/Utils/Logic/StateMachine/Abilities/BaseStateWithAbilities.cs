/*
 * Ties a state to the actor's ability objects and to the timing of its states. AddDependenciesBase
 * has to run before the first Enter, as the dependencies start out as default values. Enter passes
 * the configured delay to the timing handler, the kind of handler BaseAbility.CanActivate asks
 * whether the time has passed. BaseState.Execute calls TryMakeTransition once HandleControl has
 * completed.
 */
namespace Tolvek.Utils;

/// <summary>
/// A state whose transitions come from the abilities config: entering starts its minimum time, and after
/// its per-step work it asks its abilities in list order; the first that can activate moves the actor.
/// </summary>
public abstract class BaseStateWithAbilities<TProcessor, TStateType, TAbilityType, TAbility, TAbilitiesHolder,
    TStateTimingHandler, TStateTimingConfig, TStateToDelayDictionary> : BaseState<TProcessor, TStateType>
    where TProcessor : IProcessor<TStateType>
    where TStateType : struct, Enum
    where TAbilityType : struct, Enum
    where TAbility : IAbility<TStateType, TAbilityType, TProcessor>
    where TAbilitiesHolder : IAbilitiesHolder<TStateType, TAbilityType, TProcessor, TAbility>
    where TStateTimingHandler : IStateTimingHandler<TStateType>
    where TStateTimingConfig : BaseStateTimeConfig<TStateType, TStateToDelayDictionary>
    where TStateToDelayDictionary : IDictionary<TStateType, float>, new()
{
    private TAbilitiesHolder _abilitiesHolder = default!;

    protected TStateTimingHandler StateTimingHandler { get; private set; } = default!;

    protected TStateTimingConfig StateTimeConfig { get; private set; } = default!;

    /// <summary>Called by the concrete state's injection method.</summary>
    public void AddDependenciesBase(TAbilitiesHolder abilitiesHolder, TStateTimingHandler stateTimingHandler,
        TStateTimingConfig stateTimeConfig)
    {
        ArgumentNullException.ThrowIfNull(abilitiesHolder);
        ArgumentNullException.ThrowIfNull(stateTimingHandler);
        ArgumentNullException.ThrowIfNull(stateTimeConfig);
        _abilitiesHolder = abilitiesHolder;
        StateTimingHandler = stateTimingHandler;
        StateTimeConfig = stateTimeConfig;
    }

    public override Task Enter(TProcessor processor)
    {
        // An override of Enter that skips this call leaves the timing handler untold of the new
        // entry.
        StateTimingHandler.SetTiming(State, StateTimeConfig.GetDelay(State));
        return Task.CompletedTask;
    }

    public override async Task<bool> TryMakeTransition(TProcessor processor)
    {
        var state = State;
        var abilities = _abilitiesHolder.GetAbilities(state);
        // List order is priority: if the first of three abilities refuses and the second agrees,
        // the third is not asked.
        for (var i = 0; i < abilities.Count; i++)
        {
            var ability = abilities[i];
            if (!ability.CanActivate(state, processor))
                continue;
            // BaseStateMachine exits this state during the call and enters the target at the next
            // step. A target equal to the current state changes nothing there, yet still ends the
            // search with true.
            await processor.TransitionToState(ability.MoveToState);
            return true;
        }

        // Reached when the list is empty or each ability refused; BaseState then answers false.
        return await base.TryMakeTransition(processor);
    }
}
