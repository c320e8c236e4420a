namespace Tolvek.CharacterController;

/// <summary>What the flying hat touched last.</summary>
[Flags]
public enum HatCollisionState
{
    None = 0,
    Player = 1,
    Target = 2,
    Through = 4,
    HatCatchZone = 8,
    TriggerObject = Target | Through,
    Any = Player | Target | Through,
}
