using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>
/// Lays out a zip line while a level is built; in play it switches itself off at start. The content check
/// compares the stored layout with <see cref="ExpectedLook"/>.
/// </summary>
public sealed class ZiplineAutomatization : SceneComponent
{
    public Transform? PointA { get; set; }

    public Transform? PointB { get; set; }

    public Transform? LookToo { get; set; }

    public Transform? CurveCorrectorA { get; set; }

    public Transform? CurveCorrectorB { get; set; }

    public float CurveStartOffset { get; set; } = 1f;

    public float CurveEndOffset { get; set; } = 1f;

    protected override void OnStart() => Enabled = false;

    /// <summary>The pose of the line's look object: at A, facing B, stretched along z to the distance.</summary>
    public static (Vector3 Position, Quaternion Rotation, Vector3 Scale) ExpectedLook(Vector3 a, Vector3 b) =>
        (a, Rotations.LookRotation(b - a), new Vector3(1f, 1f, Vector3.Distance(a, b)));
}
