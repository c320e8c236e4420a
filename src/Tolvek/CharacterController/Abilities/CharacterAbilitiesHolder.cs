using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// All the hero's ability objects, grouped per state for the transition check. A graph entry that names a
/// state without a state object, an ability without an ability object, or an ability leading to a state
/// without one is warned about once when the machine is built and skipped.
/// </summary>
public sealed class CharacterAbilitiesHolder
    : BaseAbilitiesHolder<CharacterState, CharacterAbility, ICharacterControllerProcessor, ICharacterAbility>,
        ICharacterAbilitiesHolder
{
    private readonly HashSet<CharacterAbility> _warnedAbilities = new();
    private HashSet<CharacterState>? _boundStates;

    public CharacterAbilitiesHolder(IEnumerable<ICharacterAbility> abilities, CharacterAbilitiesConfig abilitiesConfig)
        : base(abilities, abilitiesConfig)
    {
    }

    public void BindStates(IReadOnlyCollection<CharacterState> boundStates)
    {
        ArgumentNullException.ThrowIfNull(boundStates);
        _boundStates = new HashSet<CharacterState>(boundStates);
        foreach (var state in Enum.GetValues<CharacterState>())
        {
            if (!AbilitiesConfig.ContainsState(state))
                continue;
            if (!_boundStates.Contains(state))
            {
                Log.Warning($"Hero abilities: state {state} has no state object; its entry is skipped");
                continue;
            }

            foreach (var id in AbilitiesConfig.GetAbilities(state))
            {
                if (TryFind(id, out var ability) && !IsAbilityUsable(ability) && _warnedAbilities.Add(id))
                    Log.Warning($"Hero abilities: ability {id} leads to state {ability.MoveToState}, which has no state object; it is skipped");
            }
        }
    }

    protected override bool CompareAbilities(CharacterAbility ability1, CharacterAbility ability2) =>
        (int)ability1 == (int)ability2;

    protected override bool IsStateUsable(CharacterState state) => _boundStates?.Contains(state) ?? true;

    protected override bool IsAbilityUsable(ICharacterAbility ability) => _boundStates?.Contains(ability.MoveToState) ?? true;

    protected override bool OnMissingAbility(CharacterAbility id)
    {
        if (_warnedAbilities.Add(id))
            Log.Warning($"Hero abilities: ability {id} has no ability object; it is skipped");
        return false;
    }
}
