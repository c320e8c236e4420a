namespace Tolvek.Utils;

/// <summary>
/// The actor's ability objects per state, in the config's order. Each state's array is built at its first
/// request and kept for the holder's lifetime.
/// </summary>
public abstract class BaseAbilitiesHolder<TStateType, TAbilityType, TProcessor, TAbility>
    : IAbilitiesHolder<TStateType, TAbilityType, TProcessor, TAbility>
    where TStateType : struct, Enum
    where TAbilityType : struct, Enum
    where TAbility : IAbility<TStateType, TAbilityType, TProcessor>
{
    private readonly IAbilitiesConfig<TStateType, TAbilityType> _abilitiesConfig;
    private readonly List<TAbility> _abilities;
    private readonly Dictionary<int, TAbility[]> _abilitiesForState;

    protected BaseAbilitiesHolder(IEnumerable<TAbility> abilities, IAbilitiesConfig<TStateType, TAbilityType> abilitiesConfig)
    {
        ArgumentNullException.ThrowIfNull(abilities);
        ArgumentNullException.ThrowIfNull(abilitiesConfig);
        _abilitiesConfig = abilitiesConfig;
        _abilities = abilities.ToList();
        _abilitiesForState = new Dictionary<int, TAbility[]>();
    }

    /// <exception cref="InvalidOperationException">A listed id has no ability object; nothing is cached then.</exception>
    public IReadOnlyList<TAbility> GetAbilities(TStateType state)
    {
        var key = EnumUtils<TStateType>.ToInt(state);
        if (_abilitiesForState.TryGetValue(key, out var cached))
            return cached;
        var built = _abilitiesConfig.ContainsState(state)
            ? _abilitiesConfig.GetAbilities(state).Select(Find).ToArray()
            : Array.Empty<TAbility>();
        _abilitiesForState[key] = built;
        return built;
    }

    /// <summary>Whether two ability ids are the same.</summary>
    protected abstract bool CompareAbilities(TAbilityType ability1, TAbilityType ability2);

    private TAbility Find(TAbilityType id)
    {
        foreach (var ability in _abilities)
        {
            if (CompareAbilities(ability.Ability, id))
                return ability;
        }

        throw new InvalidOperationException($"No ability object for {typeof(TAbilityType).Name}.{id}");
    }
}
