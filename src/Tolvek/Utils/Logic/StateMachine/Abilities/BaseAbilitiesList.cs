using System.Collections;
using Newtonsoft.Json;

namespace Tolvek.Utils;

/// <summary>A serialisable list of ability ids, in the order they are tried.</summary>
[Serializable]
[JsonConverter(typeof(EnumListJsonConverter))]
public class BaseAbilitiesList<TAbilityState> : IEnumListHolder
    where TAbilityState : struct, Enum
{
    private List<TAbilityState> _usedAbilities = new();

    public List<TAbilityState> UsedAbilities
    {
        get => _usedAbilities;
        set => _usedAbilities = value;
    }

    Type IEnumListHolder.ItemType => typeof(TAbilityState);

    IList? IEnumListHolder.Items
    {
        get => _usedAbilities;
        set => _usedAbilities = (List<TAbilityState>?)value ?? new List<TAbilityState>();
    }

    /// <summary>Appends <paramref name="ability"/> unless the list holds it already.</summary>
    public void AddAbility(TAbilityState ability)
    {
        if (!_usedAbilities.Contains(ability))
            _usedAbilities.Add(ability);
    }

    /// <summary>Removes the first occurrence of <paramref name="ability"/>, if any.</summary>
    public void RemoveAbility(TAbilityState ability) => _usedAbilities.Remove(ability);
}
