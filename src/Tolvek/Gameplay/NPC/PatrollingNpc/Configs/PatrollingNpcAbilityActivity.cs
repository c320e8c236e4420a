/*
 * Holds the abilities a creature starts with, as nested groups of private flags stored under JSON
 * names. Each flag's marker carries the ability as an int, and ConvertFromInt turns such a number
 * back into the creature's enum for the base class. The initialisers are the defaults: a key
 * absent from the data leaves its flag as written here. A creature with no data can therefore
 * patrol, turn around, return to its path, die, and be disabled and enabled.
 */
using Newtonsoft.Json;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

// The flags are read by reflection through their markers.
#pragma warning disable CS0414

/// <summary>The creature's abilities active from the start, as seven groups of designer flags.</summary>
[Serializable]
public sealed class PatrollingNpcAbilityActivity : BaseAbilityActivity<PatrollingNpcAbility>
{
    /// <summary>
    /// The stored name is given explicitly, so the field can be renamed without touching saved
    /// data; changing the string would make existing data miss it and fall back to the defaults.
    /// </summary>
    [JsonProperty("Move")]
    private MoveAbilities _move = new();

    [JsonProperty("Chase")]
    private ChaseAbilities _chase = new();

    [JsonProperty("Death")]
    private DeathAbilities _death = new();

    [JsonProperty("Spurt")]
    private SpurtAbilities _spurt = new();

    [JsonProperty("Scare")]
    private ScareAbilities _scare = new();

    [JsonProperty("Service")]
    private ServiceAbilities _service = new();

    [JsonProperty("Debuffs")]
    private DebuffsAbilities _debuffs = new();

    /// <summary>
    /// Reverses the int casts in the markers. The cast is unchecked: a number with no matching
    /// ability gives an undefined enum value, not an exception.
    /// </summary>
    protected override PatrollingNpcAbility ConvertFromInt(int value) => (PatrollingNpcAbility)value;

    /// <summary>
    /// Basic movement is on by default, while looking around, falling and landing must be switched
    /// on in the data.
    /// </summary>
    [Serializable]
    private sealed class MoveAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Patrolling")] [Ability((int)PatrollingNpcAbility.Patrolling)]
        private bool _patrolling = true;

        [JsonProperty("LookAround")] [Ability((int)PatrollingNpcAbility.LookAround)]
        private bool _lookAround = false;

        [JsonProperty("TurnAround")] [Ability((int)PatrollingNpcAbility.TurnAround)]
        private bool _turnAround = true;

        [JsonProperty("ReturnToPath")] [Ability((int)PatrollingNpcAbility.ReturnToPath)]
        private bool _returnToPath = true;

        [JsonProperty("FallDown")] [Ability((int)PatrollingNpcAbility.FallDown)]
        private bool _fallDown = false;

        [JsonProperty("Landing")] [Ability((int)PatrollingNpcAbility.Landing)]
        private bool _landing = false;
    }

    /// <summary>
    /// Off as a whole by default, so a creature meant to chase needs these flags set in its data.
    /// </summary>
    [Serializable]
    private sealed class ChaseAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Notice")] [Ability((int)PatrollingNpcAbility.Notice)]
        private bool _notice = false;

        [JsonProperty("Chasing")] [Ability((int)PatrollingNpcAbility.Chasing)]
        private bool _chasing = false;

        [JsonProperty("PlayerCatched")] [Ability((int)PatrollingNpcAbility.PlayerCatched)]
        private bool _playerCatched = false;
    }

    [Serializable]
    private sealed class DeathAbilities : BaseAbilityActivityDescription
    {
        /// <summary>
        /// The key repeats the group's own but sits one level deeper, so the two do not clash:
        /// {"Death": {"Death": true}}. Spurt and Scare nest the same way.
        /// </summary>
        [JsonProperty("Death")] [Ability((int)PatrollingNpcAbility.Death)]
        private bool _death = true;

        [JsonProperty("AfterDeath")] [Ability((int)PatrollingNpcAbility.AfterDeath)]
        private bool _afterDeath = true;
    }

    /// <summary>
    /// Each stage of the charge has its own flag, all off by default; setting Spurt alone leaves
    /// the run-up, rest, stun and slow-down off.
    /// </summary>
    [Serializable]
    private sealed class SpurtAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("SpurtRunUp")] [Ability((int)PatrollingNpcAbility.SpurtRunUp)]
        private bool _spurtRunUp = false;

        [JsonProperty("Spurt")] [Ability((int)PatrollingNpcAbility.Spurt)]
        private bool _spurt = false;

        [JsonProperty("SpurtRest")] [Ability((int)PatrollingNpcAbility.SpurtRest)]
        private bool _spurtRest = false;

        [JsonProperty("SpurtStun")] [Ability((int)PatrollingNpcAbility.SpurtStun)]
        private bool _spurtStun = false;

        [JsonProperty("SpurtSlowDown")] [Ability((int)PatrollingNpcAbility.SpurtSlowDown)]
        private bool _spurtSlowDown = false;
    }

    [Serializable]
    private sealed class ScareAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Scare")] [Ability((int)PatrollingNpcAbility.Scare)]
        private bool _scare = false;
    }

    /// <summary>
    /// Both are on by default, so data that omits this group still leaves the creature able to be
    /// disabled and enabled.
    /// </summary>
    [Serializable]
    private sealed class ServiceAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Disable")] [Ability((int)PatrollingNpcAbility.Disable)]
        private bool _disable = true;

        [JsonProperty("Enable")] [Ability((int)PatrollingNpcAbility.Enable)]
        private bool _enable = true;
    }

    /// <summary>
    /// Everything here is off by default, the stun stages included, and each flag is set
    /// separately.
    /// </summary>
    [Serializable]
    private sealed class DebuffsAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Stun")] [Ability((int)PatrollingNpcAbility.Stun)]
        private bool _stun = false;

        [JsonProperty("FinishStun")] [Ability((int)PatrollingNpcAbility.FinishStun)]
        private bool _finishStun = false;

        [JsonProperty("RestartStun")] [Ability((int)PatrollingNpcAbility.RestartStun)]
        private bool _restartStun = false;

        [JsonProperty("RestartStunFinished")] [Ability((int)PatrollingNpcAbility.RestartStunFinished)]
        private bool _restartStunFinished = false;

        /// <summary>
        /// This flag switches the ApplyThorns ability: the marker decides which ability is meant,
        /// not the field name or the stored key.
        /// </summary>
        [JsonProperty("ApplyDebuff")] [Ability((int)PatrollingNpcAbility.ApplyThorns)]
        private bool _applyDebuff = false;

        [JsonProperty("SpawnElectricTraps")] [Ability((int)PatrollingNpcAbility.SpawnElectricTraps)]
        private bool _spawnElectricTraps = false;
    }
}
