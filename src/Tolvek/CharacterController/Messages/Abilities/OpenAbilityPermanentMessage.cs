/*
 * Names one ability to open for good, where the activate and deactivate messages only switch it.
 */
using Tolvek.Utils;

namespace Tolvek.CharacterController;

public readonly record struct OpenAbilityPermanentMessage : IBusMessage
{
    public OpenAbilityPermanentMessage(CharacterAbility ability)
    {
        Ability = ability;
    }

    public CharacterAbility Ability { get; }
}
