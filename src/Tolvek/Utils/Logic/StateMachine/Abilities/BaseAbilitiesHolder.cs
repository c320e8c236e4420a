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
        var built = Array.Empty<TAbility>();
        if (_abilitiesConfig.ContainsState(state) && IsStateUsable(state))
        {
            var list = new List<TAbility>();
            foreach (var id in _abilitiesConfig.GetAbilities(state))
            {
                if (TryFind(id, out var ability) && IsAbilityUsable(ability))
                    list.Add(ability);
            }

            built = list.ToArray();
        }

        _abilitiesForState[key] = built;
        return built;
    }

    /// <summary>Whether two ability ids are the same.</summary>
    protected abstract bool CompareAbilities(TAbilityType ability1, TAbilityType ability2);

    /// <summary>The actor's config.</summary>
    protected IAbilitiesConfig<TStateType, TAbilityType> AbilitiesConfig => _abilitiesConfig;

    /// <summary>Whether a state's entry of the config is used at all; all are by default.</summary>
    protected virtual bool IsStateUsable(TStateType state) => true;

    /// <summary>Whether a found ability object is kept in its state's array; all are by default.</summary>
    protected virtual bool IsAbilityUsable(TAbility ability) => true;

    /// <summary>Called for a listed id without an ability object; fails by default, an override may skip the id.</summary>
    /// <exception cref="InvalidOperationException">By default.</exception>
    protected virtual bool OnMissingAbility(TAbilityType id) =>
        throw new InvalidOperationException($"No ability object for {typeof(TAbilityType).Name}.{id}");

    protected bool TryFind(TAbilityType id, out TAbility ability)
    {
        foreach (var candidate in _abilities)
        {
            if (CompareAbilities(candidate.Ability, id))
            {
                ability = candidate;
                return true;
            }
        }

        ability = default!;
        OnMissingAbility(id);
        return false;
    }
}
