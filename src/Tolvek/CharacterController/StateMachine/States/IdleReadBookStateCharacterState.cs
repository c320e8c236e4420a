using System.Numerics;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Reading a book: the hero turns to where the main camera stood when the state began.</summary>
public sealed class IdleReadBookStateCharacterState : BaseCharacterState
{
    private readonly ICameraData _cameraData;
    private Vector3 _facingDirection;

    public IdleReadBookStateCharacterState(ICameraData cameraData)
    {
        ArgumentNullException.ThrowIfNull(cameraData);
        _cameraData = cameraData;
    }

    public override CharacterState State => CharacterState.IdleReadBook;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var task = base.Enter(processor);
        var camera = _cameraData.MainCamera.Value;
        // Without a main camera there is nothing to turn to.
        _facingDirection = camera is null
            ? Vector3.Zero
            : MoveVectors.Flat(camera.Transform.Position - processor.CharacterData.Position);
        return task;
    }

    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor) => _facingDirection;
}
