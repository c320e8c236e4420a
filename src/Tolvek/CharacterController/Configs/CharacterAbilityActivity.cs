/*
 * Ties designer switches in a data file to abilities through two markers on each flag:
 * JsonProperty gives the key its value is read from, and Ability gives the number of the enum
 * member it controls. Json.NET fills the groups and their flags, and ConvertFromInt turns a
 * marker's number back into an ability for the base class. The flags settle only what is active at
 * the start; when an active ability may run is up to the conditions in the ability classes. To be
 * switchable here, a new ability needs a flag carrying both markers inside one of the groups.
 */
using Newtonsoft.Json;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

// The flags are read by reflection through their markers.
#pragma warning disable CS0414

/// <summary>
/// The hero's abilities active from the start, as twelve groups of designer flags. In a data file each
/// group and flag is named as its field without the leading underscore, first letter upper case.
/// </summary>
[Serializable]
public sealed class CharacterAbilityActivity : BaseAbilityActivity<CharacterAbility>
{
    /// <summary>
    /// Json.NET skips private fields by default, so the marker is what lets the file reach this
    /// one. The initialiser matters too: if the file leaves out the whole group, the instance made
    /// here stays, with the defaults of its flags.
    /// </summary>
    [JsonProperty("Air")]
    private AirAbilities _air = new();

    [JsonProperty("Interactions")]
    private InteractionsAbilities _interactions = new();

    [JsonProperty("Death")]
    private DeathAbilities _death = new();

    [JsonProperty("Fear")]
    private FearAbilities _fear = new();

    [JsonProperty("Hat")]
    private HatAbilities _hat = new();

    [JsonProperty("Ledge")]
    private LedgeAbilities _ledge = new();

    [JsonProperty("Move")]
    private MoveAbilities _move = new();

    [JsonProperty("Teleportation")]
    private TeleportationAbilities _teleportation = new();

    [JsonProperty("NpcInteraction")]
    private NpcInteractionAbilities _npcInteraction = new();

    [JsonProperty("CutScene")]
    private CutSceneAbilities _cutScene = new();

    [JsonProperty("Lift")]
    private LiftAbilities _lift = new();

    [JsonProperty("Slide")]
    private SlideAbilities _slide = new();

    /// <summary>
    /// Undoes the (int) casts in the Ability markers. The cast is unchecked, so a number without an
    /// enum member gives an unnamed value and no exception.
    /// </summary>
    protected override CharacterAbility ConvertFromInt(int value) => (CharacterAbility)value;

    [Serializable]
    private sealed class AirAbilities : BaseAbilityActivityDescription
    {
        /// <summary>
        /// The marker takes a plain int, hence the cast from the enum. The key and the ability are
        /// independent: changing the key loses the values in existing data files, while changing
        /// the marker makes the same key switch another ability.
        /// </summary>
        [JsonProperty("GroundJump")] [Ability((int)CharacterAbility.GroundJump)]
        private bool _groundJump = false;

        [JsonProperty("AirJump")] [Ability((int)CharacterAbility.AirJump)]
        private bool _airJump = false;

        [JsonProperty("CoyoteJump")] [Ability((int)CharacterAbility.CoyoteJump)]
        private bool _coyoteJump = false;

        [JsonProperty("BufferedJump")] [Ability((int)CharacterAbility.BufferedJump)]
        private bool _bufferedJump = false;

        [JsonProperty("AirMove")] [Ability((int)CharacterAbility.AirMove)]
        private bool _airMove = false;

        [JsonProperty("OpenGlide")] [Ability((int)CharacterAbility.OpenGlide)]
        private bool _openGlide = false;

        [JsonProperty("Gliding")] [Ability((int)CharacterAbility.Gliding)]
        private bool _gliding = false;

        [JsonProperty("Landing")] [Ability((int)CharacterAbility.Landing)]
        private bool _landing = false;

        /// <summary>
        /// The key differs from the enum name here: StartHeldObject switches StartHeldOnObject, and
        /// HoldOnObject below switches HeldOnObject. Data files must use the keys, not the enum
        /// names.
        /// </summary>
        [JsonProperty("StartHeldObject")] [Ability((int)CharacterAbility.StartHeldOnObject)]
        private bool _startHeldObject = false;

        [JsonProperty("HoldOnObject")] [Ability((int)CharacterAbility.HeldOnObject)]
        private bool _holdOnObject = false;

        [JsonProperty("ReleaseHold")] [Ability((int)CharacterAbility.ReleaseHold)]
        private bool _releaseHold = false;

        [JsonProperty("PushBackJump")] [Ability((int)CharacterAbility.PushBackJump)]
        private bool _pushBackJump = false;

        /// <summary>
        /// The hop and the flight after it are separate abilities, so switching on PushBackJump
        /// alone leaves this one off.
        /// </summary>
        [JsonProperty("PushBackAirMove")] [Ability((int)CharacterAbility.PushBackAirMove)]
        private bool _pushBackAirMove = false;

        /// <summary>
        /// This flag and the two after it default to true, unlike the rest of the group. A file
        /// that does not mention them leaves these abilities on, so switching one off takes an
        /// explicit false.
        /// </summary>
        [JsonProperty("TrampolineJump")] [Ability((int)CharacterAbility.TrampolineJump)]
        private bool _trampolineJump = true;

        [JsonProperty("AirCollisionFall")] [Ability((int)CharacterAbility.AirCollisionFall)]
        private bool _airCollisionFall = true;

        [JsonProperty("AirCollisionLanding")] [Ability((int)CharacterAbility.AirCollisionLanding)]
        private bool _airCollisionLanding = true;
    }

    [Serializable]
    private sealed class InteractionsAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Interact")] [Ability((int)CharacterAbility.Interact)]
        private bool _interact = false;

        [JsonProperty("DragItem")] [Ability((int)CharacterAbility.DragItem)]
        private bool _dragItem = false;

        [JsonProperty("DropItem")] [Ability((int)CharacterAbility.DropItem)]
        private bool _dropItem = false;

        [JsonProperty("LooseItem")] [Ability((int)CharacterAbility.LooseItem)]
        private bool _looseItem = false;

        [JsonProperty("GrabLiftHandler")] [Ability((int)CharacterAbility.GrabLiftHandler)]
        private bool _grabLiftHandler = false;

        /// <summary>
        /// Grabbing and releasing the handle are switched here, but pushing and pulling it in the
        /// Lift group. Setting only the Lift flags leaves the release off.
        /// </summary>
        [JsonProperty("ReleaseLiftHandler")] [Ability((int)CharacterAbility.ReleaseLiftHandler)]
        private bool _releaseLiftHandler = false;

        [JsonProperty("MeltableExpulsion")] [Ability((int)CharacterAbility.MeltableExpulsion)]
        private bool _meltableExpulsion = false;
    }

    [Serializable]
    private sealed class DeathAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Death")] [Ability((int)CharacterAbility.Death)]
        private bool _death = false;

        [JsonProperty("Respawn")] [Ability((int)CharacterAbility.Respawn)]
        private bool _respawn = false;
    }

    [Serializable]
    private sealed class FearAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("FearJump")] [Ability((int)CharacterAbility.FearJump)]
        private bool _fearJump = false;

        [JsonProperty("Fright")] [Ability((int)CharacterAbility.Fright)]
        private bool _fright = false;

        [JsonProperty("FearRunAway")] [Ability((int)CharacterAbility.FearRunAway)]
        private bool _fearRunAway = false;

        [JsonProperty("Relief")] [Ability((int)CharacterAbility.Relief)]
        private bool _relief = false;
    }

    [Serializable]
    private sealed class HatAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("HatCatch")] [Ability((int)CharacterAbility.HatCatch)]
        private bool _hatCatch = false;

        [JsonProperty("HatThrow")] [Ability((int)CharacterAbility.HatThrow)]
        private bool _hatThrow = false;

        [JsonProperty("HungInAir")] [Ability((int)CharacterAbility.HungInAir)]
        private bool _hungInAir = false;

        [JsonProperty("TeleportToHat")] [Ability((int)CharacterAbility.TeleportToHat)]
        private bool _teleportToHat = false;

        /// <summary>
        /// Despite its name and key, this flag switches FakeHatThrow; it has no effect on the
        /// TeleportToHat flag above.
        /// </summary>
        [JsonProperty("FakeTeleportToHat")] [Ability((int)CharacterAbility.FakeHatThrow)]
        private bool _fakeTeleportToHat = false;
    }

    [Serializable]
    private sealed class LedgeAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("LedgeGrab")] [Ability((int)CharacterAbility.LedgeGrab)]
        private bool _ledgeGrab = false;

        [JsonProperty("LedgeClimbingUp")] [Ability((int)CharacterAbility.LedgeClimbingUp)]
        private bool _ledgeClimbingUp = false;
    }

    [Serializable]
    private sealed class MoveAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Move")] [Ability((int)CharacterAbility.Move)]
        private bool _move = false;

        [JsonProperty("Idle")] [Ability((int)CharacterAbility.Idle)]
        private bool _idle = false;

        /// <summary>
        /// On unless the file says false, while Move and Idle beside it are off unless the file
        /// says true. The key carries a State suffix that the enum member lacks.
        /// </summary>
        [JsonProperty("IdleReadBookState")] [Ability((int)CharacterAbility.IdleReadBook)]
        private bool _idleReadBookState = true;
    }

    [Serializable]
    private sealed class TeleportationAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("Teleportation")] [Ability((int)CharacterAbility.Teleportation)]
        private bool _teleportation = false;
    }

    [Serializable]
    private sealed class NpcInteractionAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("DetectedByPatrol")] [Ability((int)CharacterAbility.DetectedByPatrol)]
        private bool _detectedByPatrol = false;

        [JsonProperty("CaughtByPatrol")] [Ability((int)CharacterAbility.CaughtByPatrol)]
        private bool _caughtByPatrol = false;

        /// <summary>
        /// The key names an NPC, but the ability is the general Stunned one, whose condition reads
        /// only IsStunned and not what caused it.
        /// </summary>
        [JsonProperty("StunnedByNpc")] [Ability((int)CharacterAbility.Stunned)]
        private bool _stunnedByNpc = false;

        /// <summary>
        /// The one flag in this group that is on when the file leaves it out.
        /// </summary>
        [JsonProperty("StandUp")] [Ability((int)CharacterAbility.StandUp)]
        private bool _standUp = true;
    }

    [Serializable]
    private sealed class CutSceneAbilities : BaseAbilityActivityDescription
    {
        [JsonProperty("AutoMove")] [Ability((int)CharacterAbility.AutoMove)]
        private bool _autoMove = false;

        [JsonProperty("Pause")] [Ability((int)CharacterAbility.Pause)]
        private bool _pause = false;

        [JsonProperty("CutScene")] [Ability((int)CharacterAbility.CutScene)]
        private bool _cutScene = false;
    }

    [Serializable]
    private sealed class LiftAbilities : BaseAbilityActivityDescription
    {
        /// <summary>
        /// The keys in this group are shortened: HandlerIdle, HandlerPull and HandlerPush stand for
        /// the GrabbedLiftHandler abilities.
        /// </summary>
        [JsonProperty("HandlerIdle")] [Ability((int)CharacterAbility.GrabbedLiftHandlerIdle)]
        private bool _handlerIdle = false;

        [JsonProperty("HandlerPull")] [Ability((int)CharacterAbility.GrabbedLiftHandlerPull)]
        private bool _handlerPull = false;

        [JsonProperty("HandlerPush")] [Ability((int)CharacterAbility.GrabbedLiftHandlerPush)]
        private bool _handlerPush = false;

        [JsonProperty("AutoMoveToHandler")] [Ability((int)CharacterAbility.AutoMoveToLiftHandler)]
        private bool _autoMoveToHandler = false;

        /// <summary>
        /// Separate from HandlerPush: this ability puts no stick condition of its own on the push,
        /// so the two can be switched independently.
        /// </summary>
        [JsonProperty("SimpleHandlerPush")] [Ability((int)CharacterAbility.SimpleLiftHandlerPush)]
        private bool _simpleHandlerPush = false;
    }

    [Serializable]
    private sealed class SlideAbilities : BaseAbilityActivityDescription
    {
        /// <summary>
        /// Reaches beyond the slide itself, because SlideJumpAbility also requires Slide to be
        /// active. With SlideJump true and Slide false, the slide jump is refused until Slide is
        /// activated.
        /// </summary>
        [JsonProperty("Slide")] [Ability((int)CharacterAbility.Slide)]
        private bool _slide = false;

        [JsonProperty("SlideJump")] [Ability((int)CharacterAbility.SlideJump)]
        private bool _slideJump = false;

        /// <summary>
        /// SlideAirMoveAbility inherits its conditions from AirMoveAbility but reports its own
        /// ability, so the AirMove flag does not switch it on.
        /// </summary>
        [JsonProperty("SlideAirMove")] [Ability((int)CharacterAbility.SlideAirMove)]
        private bool _slideAirMove = false;

        [JsonProperty("SlideJumpLanding")] [Ability((int)CharacterAbility.SlideJumpLanding)]
        private bool _slideJumpLanding = false;
    }
}
