/*
 * Names the hat machine's states; Catched must stay zero because a new machine has state 0
 * pending.
 */
namespace Tolvek.CharacterController;

public enum HatStateType
{
    Catched = 0,
    FlyingToTarget = 1,
    Delay = 2,
    Returning = 3,
    Teleport = 4,
}
