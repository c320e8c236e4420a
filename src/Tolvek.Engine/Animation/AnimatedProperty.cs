namespace Tolvek.Engine.Animation;

/// <summary>What a clip curve drives on its object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
    Active,
    MaterialFloat,
    MaterialVector,
}
