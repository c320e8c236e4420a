namespace Tolvek.CharacterController;

/// <summary>The layers of the hero's animator.</summary>
public enum CharacterAnimationLayer
{
    BaseLayer = 0,
    HatThrow = 1,
    Jump = 2,
    LedgeGrab = 3,
    CarryItem = 4,
    Lift = 5,
}
