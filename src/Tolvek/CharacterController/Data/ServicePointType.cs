namespace Tolvek.CharacterController;

/// <summary>The named points of the hero's body, by their index in the sensor record.</summary>
public enum ServicePointType
{
    HatThrow = 0,
    LedgeDetection = 1,
    LedgeGrab = 2,
    Collect = 3,
    Holding = 4,
}
