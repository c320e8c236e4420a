namespace Tolvek.Gameplay;

/// <summary>The axis a <see cref="RotatorComponent"/> spins about; none and all mean y.</summary>
[Flags]
public enum RotationAxis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = 7,
}
