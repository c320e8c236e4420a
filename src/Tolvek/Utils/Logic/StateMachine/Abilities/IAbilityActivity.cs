namespace Tolvek.Utils;

/// <summary>The abilities active from the start, as the config's flags give them.</summary>
public interface IAbilityActivity<out TAbilityType>
    where TAbilityType : struct, Enum
{
    IEnumerable<TAbilityType> GetActiveAbilities();
}
