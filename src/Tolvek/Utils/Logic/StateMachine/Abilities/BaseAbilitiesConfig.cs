using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Tolvek.Utils;

/// <summary>
/// Designer asset of an actor kind's transition graph: per state the ordered abilities tried in it, per
/// state the abilities allowed to cut its minimum time, and the abilities active from the start. The
/// ability-to-states mirror is never authored: it is derived from the state table when the asset loads.
/// In a data file (values by name):
/// <code>
/// { "AbilitiesActivity": { "Group": { "Flag": true } },
///   "States": { "Idle": ["Jump", "Walk"] },
///   "StateInterruptedByAbilities": { "Walk": ["Jump"] } }
/// </code>
/// </summary>
public abstract class BaseAbilitiesConfig<TStateType, TAbilityType, TAbilityActivity, TStatesList, TAbilitiesList,
    TStateToAbilitiesDictionary, TAbilityToStateDictionary> : IAbilitiesConfig<TStateType, TAbilityType>
    where TStateType : struct, Enum
    where TAbilityType : struct, Enum
    where TAbilityActivity : class, IAbilityActivity<TAbilityType>, new()
    where TStatesList : BaseStatesList<TStateType>, new()
    where TAbilitiesList : BaseAbilitiesList<TAbilityType>, new()
    where TStateToAbilitiesDictionary : IDictionary<TStateType, TAbilitiesList>, new()
    where TAbilityToStateDictionary : IDictionary<TAbilityType, TStatesList>, new()
{
    private const string ErrorHeader = "Exit from state of this abilities doesn't exists:\n";

    [JsonProperty("AbilitiesActivity")]
    private TAbilityActivity _abilitiesActivity = new();

    [JsonProperty("States")]
    private TStateToAbilitiesDictionary _states = new();

    [JsonProperty("StateInterruptedByAbilities")]
    private TStateToAbilitiesDictionary _stateInterruptedByAbilities = new();

    private readonly TAbilityToStateDictionary _abilities = new();

    // Designer picks of the editing tools.
    private List<TStateType> _statesForAdd = new();
    private TAbilityType _abilityForAdd;
    private TAbilityType _abilityForRemove;

    private readonly List<TAbilityType> _abilitiesWithoutState = new();

    public List<TStateType> StatesForAdd => _statesForAdd;

    public TAbilityType AbilityForAdd
    {
        get => _abilityForAdd;
        set => _abilityForAdd = value;
    }

    public TAbilityType AbilityForRemove
    {
        get => _abilityForRemove;
        set => _abilityForRemove = value;
    }

    /// <summary>Whether the designer check found abilities that lead to a state without a way out.</summary>
    public bool HasError => _abilitiesWithoutState.Count > 0;

    public string ErrorText => ErrorHeader + string.Join(",", _abilitiesWithoutState);

    public IEnumerable<TAbilityType> GetAbilities(TStateType state) => _states[state].UsedAbilities;

    public bool ContainsState(TStateType state) => _states.ContainsKey(state);

    public IEnumerable<TAbilityType> GetActiveAbilities() => _abilitiesActivity.GetActiveAbilities();

    public bool ContainsAbility(TAbilityType ability) => _abilities.ContainsKey(ability);

    public List<TStateType> GetStatesForAbility(TAbilityType ability) => _abilities[ability].UsedInStates;

    public bool CanAbilityInterruptStateTiming(TStateType currentState, TAbilityType interruptingAbility) =>
        _stateInterruptedByAbilities.TryGetValue(currentState, out var list) && list.UsedAbilities.Contains(interruptingAbility);

    /// <summary>
    /// Rebuilds what is derived from the stored tables: a state listed without a list gets an empty one,
    /// and the ability-to-states mirror follows the state table. Runs when the asset is loaded.
    /// </summary>
    public void AfterLoad()
    {
        FillMissingLists(_states);
        FillMissingLists(_stateInterruptedByAbilities);
        SyncAbilitiesToStateCache();
    }

    /// <summary>Designer operation: every state of the enumeration, in ascending order, becomes a pick.</summary>
    public void AddAllStates()
    {
        _statesForAdd = new List<TStateType>(Enum.GetValues<TStateType>().OrderBy(EnumUtils<TStateType>.ToInt));
    }

    public void ClearStates() => _statesForAdd.Clear();

    /// <summary>Designer operation: adds the picked ability to every picked state, then clears the picks.</summary>
    public void AddAbilityToStates()
    {
        foreach (var state in _statesForAdd)
        {
            if (!_states.TryGetValue(state, out var list))
            {
                list = new TAbilitiesList();
                _states.Add(state, list);
            }

            list.AddAbility(_abilityForAdd);
        }

        SyncAbilitiesToStateCache();
        _statesForAdd.Clear();
        _abilityForAdd = default;
    }

    /// <summary>Designer operation: removes the picked ability from every state's list; emptied lists stay.</summary>
    public void RemoveAbilityFromAllStates()
    {
        foreach (var pair in _states)
            pair.Value.RemoveAbility(_abilityForRemove);
        SyncAbilitiesToStateCache();
        _abilityForRemove = default;
    }

    /// <summary>Makes the ability-to-states mirror from the state table, in the table's order, then checks it.</summary>
    public void SyncAbilitiesToStateCache()
    {
        _abilities.Clear();
        foreach (var (state, list) in _states)
        {
            foreach (var ability in list.UsedAbilities)
            {
                if (!_abilities.TryGetValue(ability, out var states))
                {
                    states = new TStatesList { UsedInStates = new List<TStateType>() };
                    _abilities.Add(ability, states);
                }

                states.UsedInStates.Add(state);
            }
        }

        CheckAbilityForNonExistsState();
    }

    /// <summary>Lists the abilities named like no state that has an entry in the state table.</summary>
    public void CheckAbilityForNonExistsState()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in _states.Keys)
            names.Add(state.ToString());
        _abilitiesWithoutState.Clear();
        foreach (var ability in _abilities.Keys)
        {
            if (!names.Contains(ability.ToString()))
                _abilitiesWithoutState.Add(ability);
        }
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => AfterLoad();

    private static void FillMissingLists(TStateToAbilitiesDictionary table)
    {
        List<TStateType>? missing = null;
        foreach (var (state, list) in table)
        {
            if (list is null)
                (missing ??= new List<TStateType>()).Add(state);
        }

        if (missing is null)
            return;
        foreach (var state in missing)
            table[state] = new TAbilitiesList();
    }
}
