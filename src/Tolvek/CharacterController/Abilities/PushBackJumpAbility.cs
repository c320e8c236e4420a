/*
 * Starts the push-back hop by looking at whether the shared holder has a record. The check does
 * not consume that record, so the condition stays true until the holder is emptied elsewhere.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To the push-back hop while a push record waits in the holder.</summary>
public sealed class PushBackJumpAbility : BaseCharacterAbility
{
    private readonly IPushBackHolder _pushBackHolder;

    public PushBackJumpAbility(IPushBackHolder pushBackHolder)
    {
        _pushBackHolder = pushBackHolder ?? throw new ArgumentNullException(nameof(pushBackHolder));
    }

    public override CharacterAbility Ability => CharacterAbility.PushBackJump;

    public override CharacterState MoveToState => CharacterState.PushBackJump;

    protected override bool Condition(ICharacterControllerProcessor processor) => !_pushBackHolder.ObjectData.IsEmpty;
}
