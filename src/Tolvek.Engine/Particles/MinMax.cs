namespace Tolvek.Engine.Particles;

/// <summary>A value picked evenly between <see cref="Min"/> and <see cref="Max"/> (equal for a constant).</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float value) => new(value, value);

    internal float Pick(ref ParticleRandom random) => Min + (Max - Min) * random.Next01();
}
