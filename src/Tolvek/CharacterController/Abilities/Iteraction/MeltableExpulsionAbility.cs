/*
 * Permits MeltableExpulsion for as long as the expulsions holder has data.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To the expulsion while a melting block asks to push the hero out.</summary>
public sealed class MeltableExpulsionAbility : BaseCharacterAbility
{
    private readonly IMeltableExpulsionHolder _expulsions;

    public MeltableExpulsionAbility(IMeltableExpulsionHolder expulsions)
    {
        _expulsions = expulsions ?? throw new ArgumentNullException(nameof(expulsions));
    }

    public override CharacterAbility Ability => CharacterAbility.MeltableExpulsion;

    public override CharacterState MoveToState => CharacterState.MeltableExpulsion;

    /// <summary>
    /// IdleAbility leaves the expulsion on the negation of this same property, so entry and that
    /// exit cannot both be allowed at once.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => _expulsions.HasData;
}
