using Newtonsoft.Json;

namespace Tolvek.Gameplay;

/// <summary>The creature's aiming and volley tuning.</summary>
public sealed class SpittingNpcConfig
{
    [JsonProperty("StopAimingAngle")] private float _stopAimingAngle = 6f;
    [JsonProperty("AimingRotationSharpness")] private float _aimingRotationSharpness = 5f;
    [JsonProperty("FireTimeout")] private float _fireTimeout = 2.5f;
    [JsonProperty("QueueLength")] private int _queueLength = 3;
    [JsonProperty("StunDuration")] private int _stunDuration = 3;

    /// <summary>Degrees: half-width of the cone in which the creature counts as aimed.</summary>
    [JsonIgnore] public float StopAimingAngle => _stopAimingAngle;
    [JsonIgnore] public float AimingRotationSharpness => _aimingRotationSharpness;
    /// <summary>Least seconds from the end of a volley (or stun) to the arming of the next.</summary>
    [JsonIgnore] public float FireTimeout => _fireTimeout;
    [JsonIgnore] public int QueueLength => _queueLength;
    /// <summary>Whole seconds added to the stun state's minimum time.</summary>
    [JsonIgnore] public float StunDuration => _stunDuration;
}
