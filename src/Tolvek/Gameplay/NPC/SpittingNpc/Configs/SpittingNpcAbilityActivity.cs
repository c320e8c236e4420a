/*
 * Keeps one switch per ability in a nested object stored under "Abilities". The marker on a field
 * ties it to its ability by number, and ConvertFromInt turns that number back into the enum. A new
 * ability needs its own field with both a JSON key and a marker.
 */
using Newtonsoft.Json;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

// The flags are read by reflection through their markers.
#pragma warning disable CS0414

/// <summary>The creature's abilities active from the start; all on unless the designer turns one off.</summary>
[Serializable]
public sealed class SpittingNpcAbilityActivity : BaseAbilityActivity<SpittingNpcAbility>
{
    [JsonProperty("Abilities")]
    private AllAbilities _abilities = new();

    /// <summary>
    /// Plain cast without a range check: 2 becomes Shout, and a number outside the enum gives a
    /// value with no name.
    /// </summary>
    protected override SpittingNpcAbility ConvertFromInt(int value) => (SpittingNpcAbility)value;

    [Serializable]
    private sealed class AllAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Idle")] [Ability((int)SpittingNpcAbility.Idle)]
        private bool _idle = true;

        [JsonProperty("AimOnPlayer")] [Ability((int)SpittingNpcAbility.AimOnPlayer)]
        private bool _aimOnPlayer = true;

        /// <summary>
        /// The field name differs, but both the key and the marker tie it to Shout.
        /// </summary>
        [JsonProperty("Shout")] [Ability((int)SpittingNpcAbility.Shout)]
        private bool _fire = true;

        [JsonProperty("Stun")] [Ability((int)SpittingNpcAbility.Stun)]
        private bool _stun = true;

        [JsonProperty("Notice")] [Ability((int)SpittingNpcAbility.Notice)]
        private bool _notice = true;

        [JsonProperty("ShoutDelay")] [Ability((int)SpittingNpcAbility.ShoutDelay)]
        private bool _shoutDelay = true;

        [JsonProperty("StunFinished")] [Ability((int)SpittingNpcAbility.StunFinished)]
        private bool _stunFinished = true;

        [JsonProperty("AimStraight")] [Ability((int)SpittingNpcAbility.AimStraight)]
        private bool _aimStraight = true;
    }
}
