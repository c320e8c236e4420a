/*
 * Declares the sample actor's states and abilities and closes the generic config types over them,
 * so that the JSON data files have concrete classes to fill. The abilities config is built on
 * dictionaries from state to abilities and from ability to states; the time config maps a state to
 * a float. SampleActorAbilityActivity holds one switch per ability, grouped as Move and Air.
 */
using Newtonsoft.Json;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine.Sample;

public enum SampleActorState
{
    Idle,
    Walk,
    Jump,
}

/// <summary>
/// The values go as ints into the Ability attributes and are cast back by ConvertFromInt. A new
/// member also needs its own flagged field below to have a switch.
/// </summary>
public enum SampleActorAbility
{
    Idle,
    Walk,
    Jump,
    Land,
}

public sealed class SampleActorStatesList : BaseStatesList<SampleActorState>;

public sealed class SampleActorAbilitiesList : BaseAbilitiesList<SampleActorAbility>;

public sealed class SampleActorStateToAbilitiesDictionary : Dictionary<SampleActorState, SampleActorAbilitiesList>;

public sealed class AbilityToSampleActorStatesDictionary : Dictionary<SampleActorAbility, SampleActorStatesList>;

public sealed class SampleActorStateToTimeDictionary : Dictionary<SampleActorState, float>;

public sealed class SampleActorStateTimeConfig : BaseStateTimeConfig<SampleActorState, SampleActorStateToTimeDictionary>;

public sealed class SampleActorAbilityActivity : BaseAbilityActivity<SampleActorAbility>
{
    /// <summary>
    /// The field is private, so Newtonsoft.Json fills it only because of JsonProperty. If the key
    /// is missing, the initialiser leaves a group with both flags false.
    /// </summary>
    [JsonProperty("Move")]
    private MoveAbilities _move = new();

    [JsonProperty("Air")]
    private AirAbilities _air = new();

    /// <summary>
    /// With only Walk on, this gives "FalseTrue FalseFalse".
    /// </summary>
    public override string ToString() => $"{_move} {_air}";

    protected override SampleActorAbility ConvertFromInt(int value) => (SampleActorAbility)value;

    private sealed class MoveAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Idle")] [Ability((int)SampleActorAbility.Idle)]
        private bool _idle = false;

        [JsonProperty("Walk")] [Ability((int)SampleActorAbility.Walk)]
        private bool _walk = false;

        public override string ToString() => $"{_idle}{_walk}";
    }

    private sealed class AirAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Jump")] [Ability((int)SampleActorAbility.Jump)]
        private bool _jump = false;

        [JsonProperty("Land")] [Ability((int)SampleActorAbility.Land)]
        private bool _land = false;

        public override string ToString() => $"{_jump}{_land}";
    }
}

public sealed class SampleActorAbilitiesConfig : BaseAbilitiesConfig<SampleActorState, SampleActorAbility,
    SampleActorAbilityActivity, SampleActorStatesList, SampleActorAbilitiesList, SampleActorStateToAbilitiesDictionary,
    AbilityToSampleActorStatesDictionary>;
