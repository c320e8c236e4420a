using System.Numerics;
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// Letting go of the handle: the wheel is told he stopped turning and no longer carries him; on leaving, both
/// handle slots are emptied, he keeps facing where the wheel left him and his body is no longer kinematic.
/// </summary>
public sealed class ReleaseLiftHandlerState : BaseCharacterState
{
    private readonly ILiftHolder _liftHolder;
    private readonly ILiftHandlerHolder _liftHandlerHolder;

    public ReleaseLiftHandlerState(ILiftHolder liftHolder, ILiftHandlerHolder liftHandlerHolder)
    {
        _liftHolder = liftHolder ?? throw new ArgumentNullException(nameof(liftHolder));
        _liftHandlerHolder = liftHandlerHolder ?? throw new ArgumentNullException(nameof(liftHandlerHolder));
    }

    public override CharacterState State => CharacterState.ReleaseLiftHandler;

    public override bool IsRotationPaused => true;

    public override bool IsHeightForcePaused => true;

    public override bool IsGravityPaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var record = _liftHolder.ObjectData;
        if (!record.IsEmpty)
            _liftHolder.ObjectData = new LiftData(record.Guid, record.Wheel, LiftRotationType.Idle);
        return base.Enter(processor);
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        _liftHandlerHolder.ReleaseObject();
        var persistent = processor.PersistentData;
        persistent.TargetRotation = processor.CharacterData.Rotation;
        persistent.LastTargetRotation = processor.CharacterData.Rotation;
        Enqueue(StateActionType.ReleaseHandler, Vector3.Zero);
        return base.Exit(processor);
    }
}
