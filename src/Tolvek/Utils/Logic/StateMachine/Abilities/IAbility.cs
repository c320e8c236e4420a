namespace Tolvek.Utils;

/// <summary>One possible way out of a state: an id, a target state and a condition on the processor.</summary>
public interface IAbility<TStateType, TAbilityType, in TProcessor>
    where TStateType : struct, Enum
    where TAbilityType : struct, Enum
{
    TAbilityType Ability { get; }

    TStateType MoveToState { get; }

    bool CanActivate(TStateType inState, TProcessor processor);
}
