namespace Tolvek.Engine.Animation;

/// <summary>A curve key. Without tangents (NaN) the segment beside it is a straight line.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN);
