namespace Tolvek.Utils;

/// <summary>An actor kind's transition graph.</summary>
public interface IAbilitiesConfig<TStateType, TAbilityType>
    where TStateType : struct, Enum
    where TAbilityType : struct, Enum
{
    /// <summary>The abilities tried in <paramref name="state"/>, in order; the state must have an entry.</summary>
    IEnumerable<TAbilityType> GetAbilities(TStateType state);

    bool ContainsState(TStateType state);

    IEnumerable<TAbilityType> GetActiveAbilities();

    bool ContainsAbility(TAbilityType ability);

    /// <summary>The states whose lists hold <paramref name="ability"/>; the ability must have an entry.</summary>
    List<TStateType> GetStatesForAbility(TAbilityType ability);

    bool CanAbilityInterruptStateTiming(TStateType currentState, TAbilityType interruptingAbility);
}
