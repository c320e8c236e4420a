using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Maths;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// Base of the two states of hanging on a cable car: rotation, height spring and gravity paused. Left for a
/// forced state (death, respawn, pause, cut-scene, auto-walk, teleport), it lets go at once: the body is made
/// non-kinematic and the cable-car holder emptied, so the hero is never left hanging after a respawn.
/// </summary>
public abstract class BaseHeldOnObjectState : BaseCharacterState
{
    protected BaseHeldOnObjectState(ICableCarHandlerHolder cableCarHandlerHolder)
    {
        ArgumentNullException.ThrowIfNull(cableCarHandlerHolder);
        CableCarHandlerHolder = cableCarHandlerHolder;
    }

    protected ICableCarHandlerHolder CableCarHandlerHolder { get; }

    public override bool IsRotationPaused => true;

    public override bool IsHeightForcePaused => true;

    public override bool IsGravityPaused => true;

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        if (LeavingFor is { } target && IsForced(target))
        {
            Enqueue(StateActionType.ReleaseHandler, Vector3.Zero);
            CableCarHandlerHolder.ReleaseObject();
        }

        return base.Exit(processor);
    }

    /// <summary>Queues the move that puts the body's holding point on <paramref name="item"/>'s holding point.</summary>
    protected void TeleportToHoldingPoint(ICharacterControllerProcessor processor, HoldableItem item)
    {
        if (item.HoldingPointTransform is not { } point)
            return;
        var data = processor.CharacterData;
        var holding = data.ServicePoints is { Length: > (int)ServicePointType.Holding } points
            ? points[(int)ServicePointType.Holding]
            : data.Position;
        Enqueue(StateActionType.Teleport, point.Position - (holding - data.Position));
    }

}
