using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Sequencing;

/// <summary>One designer curve per axis; an axis without a curve keeps its current value.</summary>
public sealed class Vector3Curves
{
    public Curve? X { get; set; }

    public Curve? Y { get; set; }

    public Curve? Z { get; set; }

    public bool IsEmpty => X is null && Y is null && Z is null;

    public Vector3 Evaluate(float time, Vector3 current) =>
        new(X?.Evaluate(time) ?? current.X, Y?.Evaluate(time) ?? current.Y, Z?.Evaluate(time) ?? current.Z);

    /// <summary>Time of the last key of any axis.</summary>
    public float End => MathF.Max(Last(X), MathF.Max(Last(Y), Last(Z)));

    private static float Last(Curve? curve) => curve is { KeyCount: > 0 } c ? c[c.KeyCount - 1].Time : 0f;
}
