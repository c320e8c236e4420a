namespace Tolvek.Gameplay;

/// <summary>Each ability leads to the state of its own name and value.</summary>
public enum SpittingNpcAbility
{
    Idle = 0,
    AimOnPlayer = 1,
    Shout = 2,
    Stun = 3,
    StunFinished = 4,
    Notice = 5,
    ShoutDelay = 6,
    AimStraight = 7,
}
