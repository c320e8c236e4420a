/*
 * Names one ability to switch on, for instance when a carried item is dropped.
 */
using Tolvek.Utils;

namespace Tolvek.CharacterController;

public readonly record struct ActivateAbilityMessage : IBusMessage
{
    public ActivateAbilityMessage(CharacterAbility ability)
    {
        Ability = ability;
    }

    public CharacterAbility Ability { get; }
}
