namespace Tolvek.Gameplay;

/// <summary>What a bird is doing: perched, flying its path, or landing (one frame, then perched).</summary>
public enum BirdState
{
    Idle = 0,
    Move = 1,
    FlyEnd = 2,
}
