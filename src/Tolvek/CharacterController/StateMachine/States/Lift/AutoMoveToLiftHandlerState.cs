using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// Walking by himself to the offered handle while the interaction button is held, along the full direction to
/// it; letting the button go abandons the walk and empties the offer.
/// </summary>
public sealed class AutoMoveToLiftHandlerState : BaseLiftHandlerState
{
    private const float ZeroLength = 1e-5f;

    private readonly IInteractionInputData _interactionInput;

    public AutoMoveToLiftHandlerState(ILiftHandlerHolder liftHandlerHolder, IInteractionInputData interactionInput,
        ILiftHolder liftHolder)
        : base(liftHolder, liftHandlerHolder)
    {
        _interactionInput = interactionInput ?? throw new ArgumentNullException(nameof(interactionInput));
    }

    public override CharacterState State => CharacterState.AutoMoveToLiftHandler;

    public override async Task HandleControl(ICharacterControllerProcessor processor)
    {
        await base.HandleControl(processor);
        if (!_interactionInput.IsHeld)
        {
            LiftHandlerHolder.ReleaseObject();
            return;
        }

        var offered = LiftHandlerHolder.ObjectData;
        if (offered.IsEmpty)
            return;
        var direction = offered.Position - processor.CharacterData.Position;
        direction = direction.Length() > ZeroLength ? Vectors.Normalize(direction) : Vector3.Zero;
        UpdateMove(processor, direction * Config.MaxSpeed, Config.MoveForceScale);
    }

    // An abandoned walk has no handle to face: the hero keeps his facing.
    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor)
    {
        var offered = LiftHandlerHolder.ObjectData;
        return offered.IsEmpty ? Vector3.Zero : offered.Position - processor.CharacterData.Position;
    }
}
