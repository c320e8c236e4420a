/*
 * Names one ability to switch off; picking up an item publishes one for each ability it blocks.
 */
using Tolvek.Utils;

namespace Tolvek.CharacterController;

public readonly record struct DeactivateAbilityMessage : IBusMessage
{
    public DeactivateAbilityMessage(CharacterAbility ability)
    {
        Ability = ability;
    }

    public CharacterAbility Ability { get; }
}
