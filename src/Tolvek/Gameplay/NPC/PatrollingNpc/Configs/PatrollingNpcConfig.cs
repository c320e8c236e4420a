/*
 * Loads the movement numbers from JSON into private fields and hands them out through read-only
 * properties. A key absent from the JSON leaves its field at the initializer, so a speed or
 * sharpness without one stays 0. Validate reports problems as text; it neither throws nor corrects
 * a value, so acting on them is up to the caller.
 */
using Newtonsoft.Json;
using Tolvek.Engine.Maths;

namespace Tolvek.Gameplay;

/// <summary>The creature's movement tuning.</summary>
public sealed class PatrollingNpcConfig
{
    [JsonProperty("ChaseSpeed")] private float _chaseSpeed;
    [JsonProperty("NoticeRotationSharpness")] private float _noticeRotationSharpness;
    [JsonProperty("RotationSharpness")] private float _rotationSharpness;
    [JsonProperty("SpurtSpeed")] private float _spurtSpeed;
    [JsonProperty("SpurtSpeedCurve")] private Curve _spurtSpeedCurve = Curve.Linear(0f, 1f, 0f, 1f);
    [JsonProperty("SpurtSpeedChangeSeconds")] private float _spurtSpeedChangeSeconds;
    [JsonProperty("SpurtSharpness")] private float _spurtSharpness;
    [JsonProperty("SpurtSlowDownAcceleration")] private float _spurtSlowDownAcceleration = 2f;
    [JsonProperty("ClimbMaxHeight")] private float _climbMaxHeight = 0.05f;

    /// <summary>
    /// The field already claims this JSON name; without JsonIgnore the two members would collide
    /// when Newtonsoft builds the type's contract.
    /// </summary>
    [JsonIgnore] public float ChaseSpeed => _chaseSpeed;
    [JsonIgnore] public float NoticeRotationSharpness => _noticeRotationSharpness;
    [JsonIgnore] public float RotationSharpness => _rotationSharpness;
    [JsonIgnore] public float SpurtSpeed => _spurtSpeed;
    [JsonIgnore] public Curve SpurtSpeedCurve => _spurtSpeedCurve;
    [JsonIgnore] public float SpurtSpeedChangeSeconds => _spurtSpeedChangeSeconds;
    [JsonIgnore] public float SpurtSharpness => _spurtSharpness;
    [JsonIgnore] public float SpurtSlowDownAcceleration => _spurtSlowDownAcceleration;
    [JsonIgnore] public float ClimbMaxHeight => _climbMaxHeight;

    /// <summary>Tuning that would break the charge: a speed curve without keys (the charge then runs at the plain spurt speed) and a slow-down that never ends.</summary>
    public List<string> Validate()
    {
        // Both checks run, so one call can return two entries; an empty list means neither found
        // anything.
        var problems = new List<string>();
        // The pattern fails for a null curve as well as for one with zero keys.
        if (_spurtSpeedCurve is not { KeyCount: > 0 })
            problems.Add("SpurtSpeedCurve has no keys; the charge runs at SpurtSpeed throughout");
        // Zero is reported as well as negatives: the default 2 passes, 0 does not.
        if (_spurtSlowDownAcceleration <= 0f)
            problems.Add($"SpurtSlowDownAcceleration is {_spurtSlowDownAcceleration}; a charge's slow-down would never end");
        return problems;
    }
}
