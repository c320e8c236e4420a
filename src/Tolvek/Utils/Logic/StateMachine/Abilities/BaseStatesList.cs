using System.Collections;
using Newtonsoft.Json;

namespace Tolvek.Utils;

/// <summary>A serialisable list of states; the constructor makes none, the asset or the config's upkeep does.</summary>
[Serializable]
[JsonConverter(typeof(EnumListJsonConverter))]
public class BaseStatesList<TStateType> : IEnumListHolder
    where TStateType : struct, Enum
{
    private List<TStateType> _usedInStates = null!;

    public List<TStateType> UsedInStates
    {
        get => _usedInStates;
        set => _usedInStates = value;
    }

    Type IEnumListHolder.ItemType => typeof(TStateType);

    IList? IEnumListHolder.Items
    {
        get => _usedInStates;
        set => _usedInStates = (List<TStateType>?)value ?? new List<TStateType>();
    }
}
