/*
 * Holds one on/off flag for each ability, tied to the enum by an integer in its attribute. The
 * base class works with these integers and ConvertFromInt turns them back into enum values.
 */
using Newtonsoft.Json;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

// The flags are read by reflection through their markers.
#pragma warning disable CS0414

/// <summary>The creature's abilities active from the start: one group with a flag per ability, all on by default.</summary>
[Serializable]
public sealed class PursuingNpcAbilityActivity : BaseAbilityActivity<PursuingNpcAbility>
{
    /// <summary>
    /// Json.NET leaves a member alone when its key is absent, so a config that omits a flag keeps
    /// it true.
    /// </summary>
    [JsonProperty("Abilities")]
    private Abilities _abilities = new();

    /// <summary>
    /// An unchecked cast: 0 gives Move and 9 gives Landing, while an undefined number passes
    /// through without an exception.
    /// </summary>
    protected override PursuingNpcAbility ConvertFromInt(int value) => (PursuingNpcAbility)value;

    /// <summary>
    /// A new ability needs a flag here whose attribute carries its own enum value.
    /// </summary>
    [Serializable]
    private sealed class Abilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Move")] [Ability((int)PursuingNpcAbility.Move)]
        private bool _move = true;

        [JsonProperty("PrepareJump")] [Ability((int)PursuingNpcAbility.PrepareJump)]
        private bool _prepareJump = true;

        [JsonProperty("Jump")] [Ability((int)PursuingNpcAbility.Jump)]
        private bool _jump = true;

        [JsonProperty("Teleportation")] [Ability((int)PursuingNpcAbility.Teleportation)]
        private bool _teleportation = true;

        [JsonProperty("Anger")] [Ability((int)PursuingNpcAbility.Anger)]
        private bool _anger = true;

        [JsonProperty("Cutscene")] [Ability((int)PursuingNpcAbility.Cutscene)]
        private bool _cutscene = true;

        [JsonProperty("CatchPlayer")] [Ability((int)PursuingNpcAbility.CatchPlayer)]
        private bool _catchPlayer = true;

        [JsonProperty("Respawn")] [Ability((int)PursuingNpcAbility.Respawn)]
        private bool _respawn = true;

        [JsonProperty("SearchWithHand")] [Ability((int)PursuingNpcAbility.SearchWithHand)]
        private bool _searchWithHand = true;

        [JsonProperty("Landing")] [Ability((int)PursuingNpcAbility.Landing)]
        private bool _landing = true;
    }
}
