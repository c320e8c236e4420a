namespace Tolvek.Utils;

/// <summary>Which of an actor's abilities may fire now.</summary>
public interface IAbilitiesActivityHandler<in TAbilityType>
    where TAbilityType : struct, Enum
{
    bool IsAbilityActive(TAbilityType ability);
}
