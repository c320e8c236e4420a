using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Cameras;

/// <summary>Where a camera is, where it looks and how wide it sees (vertical field of view in degrees).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>
    /// Position and field of view linearly, rotation by slerp; <paramref name="t"/> is not clamped.
    /// Between two level views (no roll) the result is levelled too, since a slerp that turns both
    /// yaw and pitch rolls the horizon on the way.
    /// </summary>
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t)
    {
        var rotation = Rotations.SlerpUnclamped(a.Rotation, b.Rotation, t);
        if (IsLevel(a.Rotation) && IsLevel(b.Rotation))
            rotation = Rotations.LookRotation(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.UnitY);
        return new CameraPose(Vector3.Lerp(a.Position, b.Position, t), rotation, a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }

    private static bool IsLevel(Quaternion rotation) =>
        MathF.Abs(Vector3.Transform(Vector3.UnitX, rotation).Y) < 1e-3f && Vector3.Transform(Vector3.UnitY, rotation).Y > 0f;
}
