/*
 * Names the pursuing creature's states with explicit numbers, so reordering the members changes no
 * value.
 */
namespace Tolvek.Gameplay;

public enum PursuingNpcState
{
    Move = 0,
    PrepareJump = 1,
    Jump = 2,
    CatchPlayer = 3,
    Anger = 4,
    Cutscene = 5,
    SearchWithHand = 6,
    Respawn = 7,
    Teleportation = 8,
    Landing = 9,
}
