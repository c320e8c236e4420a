/*
 * Clears the hat flags on entry, picks a landing point from the blackboard's teleport position and
 * queues the teleport. Whether the hero was grounded at that moment decides the rest: in the air
 * gravity and platform attachment stay paused until Exit, on the ground the state's timing is
 * dropped.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Physics;

namespace Tolvek.CharacterController;

/// <summary>
/// The teleport to the hat: lands at ride height over ground within ride height below the hat, else at the
/// hat itself; an airborne teleport keeps gravity off while the state lasts.
/// </summary>
public sealed class TeleportToHatState : BaseCharacterState
{
    private readonly GameConfig _gameConfig;
    private bool _isGravityPaused;

    public TeleportToHatState(GameConfig gameConfig)
    {
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
    }

    public override CharacterState State => CharacterState.TeleportToHat;

    public override bool IsHeightForcePaused => true;

    public override bool IsGravityPaused => _isGravityPaused;

    public override bool IsAttachToRigidParentPaused => _isGravityPaused;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var persistent = processor.PersistentData;
        persistent.IsTeleportToHatTriggered = false;
        persistent.NeedToCatchHat = false;
        persistent.IsHatFlying = false;
        var from = persistent.TeleportPosition;
        var target = from;
        // The ray is only one ride height long. With a ride height of 1 and the hat at height 5,
        // ground at 4.4 gives a landing at 5.4, while ground at 3.9 is out of reach and the hat's
        // own position is used.
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, Config.RideHeight, _gameConfig.TerrainLayer, QueryTriggers.Ignore))
            target = new Vector3(hit.Point.X, hit.Point.Y + Config.RideHeight, hit.Point.Z);
        Enqueue(StateActionType.Teleport, target);
        var isGrounded = processor.CharacterData.IsGrounded;
        if (!isGrounded)
            _isGravityPaused = true;
        base.Enter(processor);
        // Follows the base entry so that a timing set there is removed as well.
        if (isGrounded)
            TimingHandler.RemoveTiming(State);
        return Task.CompletedTask;
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        // The state object keeps this field between uses, so without the reset a later grounded
        // teleport would also hang without gravity.
        _isGravityPaused = false;
        processor.PersistentData.TeleportPosition = Vector3.Zero;
        return base.Exit(processor);
    }
}
