/*
 * Copies the config's active abilities into a set at construction, where duplicates collapse, and
 * answers queries from it; later config changes are not seen, but a derived class can alter the
 * protected set, and IsAbilityActive follows at once.
 */
namespace Tolvek.Utils;

/// <summary>The set of an actor's active abilities, seeded once from its config's flags.</summary>
public class BaseAbilitiesActivityHandler<TStateType, TAbilityType> : IAbilitiesActivityHandler<TAbilityType>
    where TStateType : struct, Enum
    where TAbilityType : struct, Enum
{
    protected readonly HashSet<TAbilityType> _activeAbilities;

    public BaseAbilitiesActivityHandler(IAbilitiesConfig<TStateType, TAbilityType> config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _activeAbilities = new HashSet<TAbilityType>();
        foreach (var ability in config.GetActiveAbilities())
            _activeAbilities.Add(ability);
    }

    public bool IsAbilityActive(TAbilityType ability) => _activeAbilities.Contains(ability);
}
