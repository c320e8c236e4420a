using Tolvek.Engine.Logging;

namespace Tolvek.Utils;

/// <summary>
/// One possible transition of an actor. Its conditions are registered per state it is listed in, once,
/// by <see cref="Initialize"/>.
/// </summary>
public abstract class BaseAbility<TStateType, TAbilityType, TProcessor> : IAbility<TStateType, TAbilityType, TProcessor>
    where TStateType : struct, Enum
    where TAbilityType : struct, Enum
    where TProcessor : IProcessor<TStateType>
{
    private IStateTimingHandler<TStateType> _stateDelayHandler = null!;
    private IEnumerable<TStateType> _usedInStates = [];
    private IAbilitiesActivityHandler<TAbilityType> _abilitiesActivityHandler = null!;
    private IAbilitiesConfig<TStateType, TAbilityType> _config = null!;
    protected readonly Dictionary<TStateType, Func<TProcessor, bool>> _conditionCheckedInState;
    private HashSet<TStateType>? _warnedStates;

    protected BaseAbility()
    {
        _conditionCheckedInState = new Dictionary<TStateType, Func<TProcessor, bool>>();
    }

    public abstract TStateType MoveToState { get; }

    public abstract TAbilityType Ability { get; }

    protected IAbilitiesActivityHandler<TAbilityType> AbilitiesActivityHandler => _abilitiesActivityHandler;

    /// <summary>The states whose lists hold this ability.</summary>
    protected IEnumerable<TStateType> UsedInStates => _usedInStates;

    /// <summary>Called once by the concrete ability's injection method.</summary>
    public void Initialize(IAbilitiesActivityHandler<TAbilityType> abilitiesActivityHandler,
        IAbilitiesConfig<TStateType, TAbilityType> config, IStateTimingHandler<TStateType> stateDelayHandler)
    {
        ArgumentNullException.ThrowIfNull(abilitiesActivityHandler);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(stateDelayHandler);
        _config = config;
        _abilitiesActivityHandler = abilitiesActivityHandler;
        _usedInStates = config.ContainsAbility(Ability) ? config.GetStatesForAbility(Ability) : new List<TStateType>();
        _stateDelayHandler = stateDelayHandler;
        FillConditionForStates();
    }

    /// <summary>
    /// Active, past the minimum time of <paramref name="inState"/> unless the config lets this ability cut
    /// it, and the condition registered for <paramref name="inState"/> holds. Stops at the first false.
    /// </summary>
    public bool CanActivate(TStateType inState, TProcessor processor)
    {
        if (!_abilitiesActivityHandler.IsAbilityActive(Ability))
            return false;
        if (!_stateDelayHandler.IsTimePassed(inState) && !_config.CanAbilityInterruptStateTiming(inState, Ability))
            return false;
        if (_conditionCheckedInState.TryGetValue(inState, out var condition))
            return condition(processor);
        WarnMissingCondition(inState);
        return false;
    }

    /// <summary>The condition used for every listed state unless an override registers its own.</summary>
    protected virtual bool Condition(TProcessor processor) => true;

    /// <summary>Registers <see cref="Condition"/> for every listed state; overrides call the base first, then replace single states.</summary>
    protected virtual void FillConditionForStates()
    {
        Func<TProcessor, bool> condition = Condition;
        foreach (var state in _usedInStates)
            _conditionCheckedInState[state] = condition;
    }

    private void WarnMissingCondition(TStateType inState)
    {
        _warnedStates ??= new HashSet<TStateType>();
        if (_warnedStates.Add(inState))
            Log.Warning($"Ability {Ability} has no condition for state {inState}; it counts as unable to activate there");
    }
}
