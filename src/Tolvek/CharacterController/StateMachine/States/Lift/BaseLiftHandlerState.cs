using System.Numerics;
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// Base of the states in which the hero goes for or holds a capstan's handle. Left for a forced state (death,
/// respawn, pause, cut-scene, auto-walk, teleport) he lets go at once: the body is made non-kinematic, both
/// handle slots are emptied and the wheel is told he stopped turning, so he is not left frozen after a respawn.
/// </summary>
public abstract class BaseLiftHandlerState : BaseCharacterState
{
    protected BaseLiftHandlerState(ILiftHolder liftHolder, ILiftHandlerHolder liftHandlerHolder)
    {
        LiftHolder = liftHolder ?? throw new ArgumentNullException(nameof(liftHolder));
        LiftHandlerHolder = liftHandlerHolder ?? throw new ArgumentNullException(nameof(liftHandlerHolder));
    }

    public ILiftHolder LiftHolder { get; }

    protected ILiftHandlerHolder LiftHandlerHolder { get; }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        if (LeavingFor is { } target && IsForced(target))
        {
            Enqueue(StateActionType.ReleaseHandler, Vector3.Zero);
            LiftHandlerHolder.ReleaseObject();
            WriteRotationType(LiftRotationType.Idle);
        }

        return base.Exit(processor);
    }

    /// <summary>Rewrites the lift record with the gesture, keeping its wheel; an empty record stays empty.</summary>
    protected void WriteRotationType(LiftRotationType rotationType)
    {
        var record = LiftHolder.ObjectData;
        if (!record.IsEmpty)
            LiftHolder.ObjectData = new LiftData(record.Guid, record.Wheel, rotationType);
    }
}
