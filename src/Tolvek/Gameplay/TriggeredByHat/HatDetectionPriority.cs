namespace Tolvek.Gameplay.TriggeredByHat;

/// <summary>Kinds of target the thrown hat may aim at; the hat ranks them by its own priority list.</summary>
public enum HatDetectionPriority
{
    None = 0,
    Spark = 1,
    Ghost = 2,
    DestructibleObject = 3,
    Weed = 4,
    Caterpillar = 5,
    Spurt = 6,
    Snail = 7,
    MeltLamp = 8,
}
