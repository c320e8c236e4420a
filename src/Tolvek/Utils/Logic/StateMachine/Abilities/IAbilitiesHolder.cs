namespace Tolvek.Utils;

/// <summary>The actor's ability objects for a state, in the config's order.</summary>
public interface IAbilitiesHolder<TStateType, TAbilityType, TProcessor, TAbility>
    where TStateType : struct, Enum
    where TAbilityType : struct, Enum
    where TAbility : IAbility<TStateType, TAbilityType, TProcessor>
{
    IReadOnlyList<TAbility> GetAbilities(TStateType state);
}
