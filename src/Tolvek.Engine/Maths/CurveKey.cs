namespace Tolvek.Engine.Maths;

/// <summary>
/// A key of a <see cref="Curve"/>: a value at a time, with the slopes (value per unit of time) with which
/// the curve arrives at the key and leaves it. A missing tangent (NaN) takes the straight slope of its
/// segment; an infinite one makes its segment hold the left key's value.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN);
