using System.Numerics;
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// To the grab once the hero has come to rest at an offered handle: his feet moved less than 0.1 since the
/// last check that failed. The last position outlives the offer.
/// </summary>
public sealed class GrabLiftHandlerAbility : BaseCharacterAbility
{
    private const float RestDistance = 0.1f;

    private readonly ILiftHandlerHolder _liftHandlerHolder;
    private readonly IPlayerTransformData _playerTransform;
    private Vector3 _lastPlayerPosition;

    public GrabLiftHandlerAbility(ILiftHandlerHolder liftHandlerHolder, IPlayerTransformData playerTransform)
    {
        _liftHandlerHolder = liftHandlerHolder ?? throw new ArgumentNullException(nameof(liftHandlerHolder));
        _playerTransform = playerTransform ?? throw new ArgumentNullException(nameof(playerTransform));
    }

    public override CharacterAbility Ability => CharacterAbility.GrabLiftHandler;

    public override CharacterState MoveToState => CharacterState.GrabLiftHandler;

    protected override bool Condition(ICharacterControllerProcessor processor)
    {
        if (_liftHandlerHolder.ObjectData.IsEmpty)
            return false;
        var feet = _playerTransform.Position;
        if (Vector3.Distance(feet, _lastPlayerPosition) < RestDistance)
            return true;
        _lastPlayerPosition = feet;
        return false;
    }
}
