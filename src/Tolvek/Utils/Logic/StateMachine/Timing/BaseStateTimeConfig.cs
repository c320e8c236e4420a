using Newtonsoft.Json;

namespace Tolvek.Utils;

/// <summary>
/// Designer asset of an actor kind: each state's minimum time in seconds of game time. In a data file:
/// <c>{ "Delays": { "Walk": 0.3 } }</c>.
/// </summary>
public class BaseStateTimeConfig<TStateType, TStateToDelayDictionary>
    where TStateType : struct, Enum
    where TStateToDelayDictionary : IDictionary<TStateType, float>, new()
{
    [JsonProperty("Delays")]
    private TStateToDelayDictionary _delays = new();

    /// <summary>The minimum time of <paramref name="state"/>; 0 for a state without an entry.</summary>
    public float GetDelay(TStateType state) => _delays.TryGetValue(state, out var delay) ? delay : 0f;
}
