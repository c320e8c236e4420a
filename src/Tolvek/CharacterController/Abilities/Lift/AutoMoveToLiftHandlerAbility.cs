/*
 * Permits the walk to a capstan by checking the offered slot of the lift handle holder.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To the walk to a capstan's handle once one is offered.</summary>
public sealed class AutoMoveToLiftHandlerAbility : BaseCharacterAbility
{
    private readonly ILiftHandlerHolder _liftHandlerHolder;

    public AutoMoveToLiftHandlerAbility(ILiftHandlerHolder liftHandlerHolder)
    {
        _liftHandlerHolder = liftHandlerHolder ?? throw new ArgumentNullException(nameof(liftHandlerHolder));
    }

    public override CharacterAbility Ability => CharacterAbility.AutoMoveToLiftHandler;

    public override CharacterState MoveToState => CharacterState.AutoMoveToLiftHandler;

    /// <summary>
    /// GrabLiftHandlerAbility needs the same slot filled, so an offer withdrawn during the walk
    /// also rules out the grab.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => !_liftHandlerHolder.ObjectData.IsEmpty;
}
