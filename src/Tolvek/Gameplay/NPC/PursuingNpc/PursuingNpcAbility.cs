namespace Tolvek.Gameplay;

/// <summary>The pursuing creature's abilities; each leads to the state of its own name and value.</summary>
public enum PursuingNpcAbility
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
