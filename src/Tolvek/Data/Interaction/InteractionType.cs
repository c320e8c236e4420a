/*
 * Lists the kinds of interaction, with Default as the zero value.
 */
namespace Tolvek.Data;

public enum InteractionType
{
    Default = 0,
    Carry = 1,
    Speak = 2,
}
