using System.Numerics;
using System.Reflection;
using System.Runtime.Serialization;
using Newtonsoft.Json;
using Tolvek.Engine;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The hero's tuning, read from its content file. Distances in world units, speeds in units per second,
/// times in seconds of game time, angles in degrees unless marked radians. The seven launch values of the
/// jumps are derived from the designer's heights and lengths when the file loads (<see cref="Serialize"/>).
/// </summary>
public sealed class CharacterConfig : BaseConfigs
{
    public const string DefaultPath = "content/data/CharacterConfig.json";

    // Gravity
    [JsonProperty("GravitationFactor")] private float _gravitationFactor;

    // Movement
    [JsonProperty("MaxSpeed")] private float _maxSpeed;
    [JsonProperty("Acceleration")] private float _acceleration;
    [JsonProperty("MaxAccelerationForce")] private float _maxAccelerationForce;
    [JsonProperty("AccelerationFactorFromDot")] private Curve _accelerationFactorFromDot = new();
    [JsonProperty("MaxAccelerationForceFactorFromDot")] private Curve _maxAccelerationForceFactorFromDot = new();
    [JsonProperty("MoveForceScale")] private Vector3 _moveForceScale = new Vector3(1f, 0f, 1f);
    [JsonProperty("MoveRotationSharpness")] private float _moveRotationSharpness;
    [JsonProperty("SharpReversalAngle")] private float _sharpReversalAngle = 160f;
    [JsonProperty("SharpReversalZeroVectorPass")] private float _sharpReversalZeroVectorPass = 2f;
    [JsonProperty("SharpReversalSlipSpeed")] private float _sharpReversalSlipSpeed = 2f;
    [JsonProperty("WallDetectionCapsuleRadius")] private float _wallDetectionCapsuleRadius = 0.3f;
    [JsonProperty("WallDetectionCapsuleHeight")] private float _wallDetectionCapsuleHeight = 1.5f;
    [JsonProperty("WallDetectionMaxDistanceFactorGround")] private float _wallDetectionMaxDistanceFactorGround = 1f;
    [JsonProperty("MinSlopeAngleToWalk")] private float _minSlopeAngleToWalk = 30f;
    [JsonProperty("HeavyItemSpeedDecreaseFactor")] private float _heavyItemSpeedDecreaseFactor = 0.8f;
    [JsonProperty("TurnAroundSpeed")] private float _turnAroundSpeed = 10f;
    [JsonProperty("MoveAlongTheWallSpeedFactor")] private float _moveAlongTheWallSpeedFactor = 0.8f;
    [JsonProperty("MeltableExplusionAcceleration")] private float _meltableExplusionAcceleration = 2f;
    [JsonProperty("StartBookIdleTimeout")] private float _startBookIdleTimeout = 10f;

    // Jump
    [JsonProperty("BufferTime")] private float _bufferTime;
    [JsonProperty("CoyoteTime")] private float _coyoteTime;
    [JsonProperty("AirRotationSharpness")] private float _airRotationSharpness;
    [JsonProperty("JumpAngle")] private float _jumpAngle;
    [JsonProperty("GroundJumpVelocity")] private float _groundJumpVelocity;
    [JsonProperty("AirJumpVelocity")] private float _airJumpVelocity;
    [JsonProperty("GroundJumpInPlaceVelocity")] private float _groundJumpInPlaceVelocity;
    [JsonProperty("AirJumpInPlaceVelocity")] private float _airJumpInPlaceVelocity;
    [JsonProperty("GroundJumpHeight")] private float _groundJumpHeight;
    [JsonProperty("AirJumpHeight")] private float _airJumpHeight;
    [JsonProperty("GroundJumpInPlaceHeight")] private float _groundJumpInPlaceHeight;
    [JsonProperty("AirJumpInPlaceHeight")] private float _airJumpInPlaceHeight;
    [JsonProperty("GroundJumpLength")] private float _groundJumpLength;
    [JsonProperty("MaxUngroundedJumps")] private int _maxUngroundedJumps = 1;
    [JsonProperty("MinBetweenJumpsTime")] private float _minBetweenJumpsTime = 0.1f;
    [JsonProperty("InPlaceJumpAcceleration")] private float _inPlaceJumpAcceleration;
    [JsonProperty("IsInAirUntilHatCatch")] private bool _isInAirUntilHatCatch;
    [JsonProperty("InAirHatThrowAnimationSpeed")] private float _inAirHatThrowAnimationSpeed;
    [JsonProperty("AfterThrowHatInAirAcceleration")] private float _afterThrowHatInAirAcceleration;
    [JsonProperty("GlideVelocityFactor")] private float _glideVelocityFactor = 1f;
    [JsonProperty("AntiGravityApexFactor")] private float _antiGravityApexFactor = 1f;
    [JsonProperty("AntiGravityApexHeightThreshold")] private float _antiGravityApexHeightThreshold;
    [JsonProperty("ShouldFallWhenNoInputData")] private bool _shouldFallWhenNoInputData;
    [JsonProperty("AirSpeedRestriction")] private float _airSpeedRestriction;
    [JsonProperty("WallDetectionMaxDistanceFactorAir")] private float _wallDetectionMaxDistanceFactorAir = 1f;
    [JsonProperty("MoveAgainstTheWallAcceleration")] private float _moveAgainstTheWallAcceleration = 35f;
    [JsonProperty("WallDetectionGroundFakeHatThrow")] private float _wallDetectionGroundFakeHatThrow = 1f;
    [JsonProperty("WallDetectionAirFakeHatThrow")] private float _wallDetectionAirFakeHatThrow = 1f;

    // Glide
    [JsonProperty("GlideButtonHoldBeforeStartTime")] private float _glideButtonHoldBeforeStartTime;
    [JsonProperty("GlideDrag")] private float _glideDrag;
    [JsonProperty("GlideRotationSharpness")] private float _glideRotationSharpness;
    [JsonProperty("InPlaceGlideAcceleration")] private float _inPlaceGlideAcceleration;
    [JsonProperty("GlideVelocityLimit")] private float _glideVelocityLimit;
    [JsonProperty("GlideOpensInGeyser")] private float _glideOpensInGeyser;
    [JsonProperty("GlideDuration")] private float _glideDuration;
    [JsonProperty("GlideWallDetectionMaxDistanceFactor")] private float _glideWallDetectionMaxDistanceFactor = 5f;
    [JsonProperty("GlideMoveAgainstTheWallAcceleration")] private float _glideMoveAgainstTheWallAcceleration = 20f;
    [JsonProperty("GlideMoveAgainstTheWallSpeedLimit")] private float _glideMoveAgainstTheWallSpeedLimit = 20f;

    // Fear
    [JsonProperty("FearRunAwaySpeed")] private float _fearRunAwaySpeed;
    [JsonProperty("FearRunAwayAngles")] private Vector2 _fearRunAwayAngles;
    [JsonProperty("FearRunAwayRotationSharpness")] private float _fearRunAwayRotationSharpness;
    [JsonProperty("FearRunAwayGravityMultiplier")] private float _fearRunAwayGravityMultiplier;
    [JsonProperty("FearJumpBackHeight")] private float _fearJumpBackHeight;
    [JsonProperty("FearJumpBackLength")] private float _fearJumpBackLength;
    [JsonProperty("FearJumpVelocity")] private float _fearJumpVelocity;
    [JsonProperty("FearJumpAngle")] private float _fearJumpAngle;

    // Climbing
    [JsonProperty("ClimbingDistanceFromSurface")] private float _climbingDistanceFromSurface;
    [JsonProperty("ClimbingSpeed")] private float _climbingSpeed;
    [JsonProperty("ClimbingMovementSharpness")] private float _climbingMovementSharpness;
    [JsonProperty("ClimbingRotationSharpness")] private float _climbingRotationSharpness;

    // Ledge Grab
    [JsonProperty("DetectLedgeHeight")] private float _detectLedgeHeight;
    [JsonProperty("DetectLedgeLength")] private float _detectLedgeLength;
    [JsonProperty("LedgeGrabRotationSharpness")] private float _ledgeGrabRotationSharpness;
    [JsonProperty("LedgeGrabSideWallSafeDistance")] private float _ledgeGrabSideWallSafeDistance;
    [JsonProperty("LedgeGrabSideWallCriticalDistance")] private float _ledgeGrabSideWallCriticalDistance;
    [JsonProperty("LedgeGrabPauseTime")] private float _ledgeGrabPauseTime;

    // Slide
    [JsonProperty("SlideSpeed")] private float _slideSpeed;
    [JsonProperty("SlideMinAngle")] private float _slideMinAngle;
    [JsonProperty("SlideMaxAngle")] private float _slideMaxAngle;
    [JsonProperty("SlideAccelerationFactor")] private float _slideAccelerationFactor = 1f;
    [JsonProperty("SlideJumpPermissibleRotationAngle")] private float _slideJumpPermissibleRotationAngle = 60f;
    [JsonProperty("SlideJumpIgnoreInputAngle")] private float _slideJumpIgnoreInputAngle = 30f;
    [JsonProperty("SlideJumpSpeed")] private float _slideJumpSpeed = 10f;
    [JsonProperty("SlideJumpAngle")] private float _slideJumpAngle = 70f;

    // Lift
    [JsonProperty("LiftMoveAcceptableAngleDeviation")] private float _liftMoveAcceptableAngleDeviation;

    // Push Back
    [JsonProperty("PushBackBlockRotationInAir")] private bool _pushBackBlockRotationInAir;
    [JsonProperty("PushBackBlockSpecialAbilities")] private bool _pushBackBlockSpecialAbilities;
    [JsonProperty("PushBackStunDuration")] private float _pushBackStunDuration;
    [JsonProperty("PushBackGlideDelay")] private float _pushBackGlideDelay;

    // Ride Spring
    [JsonProperty("RideHeight")] private float _rideHeight;
    [JsonProperty("RayToGroundLength")] private float _rayToGroundLength;
    [JsonProperty("RideSpringStrength")] private float _rideSpringStrength;
    [JsonProperty("RideSpringDamper")] private float _rideSpringDamper;

    // Upright Spring
    [JsonProperty("UprightSpringStrength")] private float _uprightSpringStrength;
    [JsonProperty("UprightSpringDamper")] private float _uprightSpringDamper;

    // Other
    [JsonProperty("IsDebugLogging")] private bool _isDebugLogging;
    [JsonProperty("UngroundedBuffer")] private float _ungroundedBuffer;

    // Hash of the derivation inputs at the last derivation.
    [JsonProperty("JumpParametersHash")] private int _jumpParametersHash;

    /// <summary>Multiplier on the physics engine's gravity for the hero.</summary>
    [JsonIgnore] public float GravitationFactor => _gravitationFactor;

    /// <summary>Run speed.</summary>
    [JsonIgnore] public float MaxSpeed => _maxSpeed;

    /// <summary>How fast the goal velocity follows the wanted velocity.</summary>
    [JsonIgnore] public float Acceleration => _acceleration;

    /// <summary>Limit of the acceleration the move force may ask for.</summary>
    [JsonIgnore] public float MaxAccelerationForce => _maxAccelerationForce;

    /// <summary>Factor on Acceleration by the dot of the goal direction and the wanted velocity.</summary>
    [JsonIgnore] public Curve AccelerationFactorFromDot => _accelerationFactorFromDot;

    /// <summary>Factor on MaxAccelerationForce, same key.</summary>
    [JsonIgnore] public Curve MaxAccelerationForceFactorFromDot => _maxAccelerationForceFactorFromDot;

    /// <summary>Per-axis scale of the move force.</summary>
    [JsonIgnore] public Vector3 MoveForceScale => _moveForceScale;

    /// <summary>Turning sharpness of ground states.</summary>
    [JsonIgnore] public float MoveRotationSharpness => _moveRotationSharpness;

    /// <summary>Input turn in degrees that starts a sharp reversal.</summary>
    [JsonIgnore] public float SharpReversalAngle => _sharpReversalAngle;

    /// <summary>Zero-input steps a run tolerates.</summary>
    [JsonIgnore] public float SharpReversalZeroVectorPass => _sharpReversalZeroVectorPass;

    /// <summary>Slide speed along the old direction while reversing.</summary>
    [JsonIgnore] public float SharpReversalSlipSpeed => _sharpReversalSlipSpeed;

    /// <summary>Radius of the wall-test capsule.</summary>
    [JsonIgnore] public float WallDetectionCapsuleRadius => _wallDetectionCapsuleRadius;

    /// <summary>Height of the wall-test capsule.</summary>
    [JsonIgnore] public float WallDetectionCapsuleHeight => _wallDetectionCapsuleHeight;

    /// <summary>Factor on MaxSpeed × step time giving the wall-test distance on the ground.</summary>
    [JsonIgnore] public float WallDetectionMaxDistanceFactorGround => _wallDetectionMaxDistanceFactorGround;

    /// <summary>Slopes whose flat-normal angle exceeds this (degrees) are walkable.</summary>
    [JsonIgnore] public float MinSlopeAngleToWalk => _minSlopeAngleToWalk;

    /// <summary>Walk-speed factor while carrying a heavy item.</summary>
    [JsonIgnore] public float HeavyItemSpeedDecreaseFactor => _heavyItemSpeedDecreaseFactor;

    /// <summary>Yaw degrees added per step per unit of turn-around input.</summary>
    [JsonIgnore] public float TurnAroundSpeed => _turnAroundSpeed;

    /// <summary>Speed factor when running along a steep wall.</summary>
    [JsonIgnore] public float MoveAlongTheWallSpeedFactor => _moveAlongTheWallSpeedFactor;

    /// <summary>Acceleration of the expulsion state.</summary>
    [JsonIgnore] public float MeltableExpulsionAcceleration => _meltableExplusionAcceleration;

    /// <summary>Standing time before the book-reading idle.</summary>
    [JsonIgnore] public float StartBookIdleTimeout => _startBookIdleTimeout;

    /// <summary>Window of the buffered jump.</summary>
    [JsonIgnore] public float BufferTime => _bufferTime;

    /// <summary>Window of the jump after walking off an edge.</summary>
    [JsonIgnore] public float CoyoteTime => _coyoteTime;

    /// <summary>Turning sharpness in the air.</summary>
    [JsonIgnore] public float AirRotationSharpness => _airRotationSharpness;

    /// <summary>Launch angle of the ground and air jumps, radians (derived).</summary>
    [JsonIgnore] public float JumpAngle => _jumpAngle;

    /// <summary>Launch speed of the ground jump (derived).</summary>
    [JsonIgnore] public float GroundJumpSpeed => _groundJumpVelocity;

    /// <summary>Launch speed of the air jump (derived).</summary>
    [JsonIgnore] public float AirJumpVelocity => _airJumpVelocity;

    /// <summary>Launch speed of a ground jump without move input (derived).</summary>
    [JsonIgnore] public float GroundJumpInPlaceSpeed => _groundJumpInPlaceVelocity;

    /// <summary>Launch speed of an air jump without move input (derived).</summary>
    [JsonIgnore] public float AirJumpInPlaceVelocity => _airJumpInPlaceVelocity;

    /// <summary>Apex height of the ground jump.</summary>
    [JsonIgnore] public float GroundJumpHeight => _groundJumpHeight;

    /// <summary>Apex height of the air jump.</summary>
    [JsonIgnore] public float AirJumpHeight => _airJumpHeight;

    /// <summary>Apex height of the in-place ground jump.</summary>
    [JsonIgnore] public float GroundJumpInPlaceHeight => _groundJumpInPlaceHeight;

    /// <summary>Apex height of the in-place air jump.</summary>
    [JsonIgnore] public float AirJumpInPlaceHeight => _airJumpInPlaceHeight;

    /// <summary>Horizontal length of the ground jump.</summary>
    [JsonIgnore] public float GroundJumpLength => _groundJumpLength;

    /// <summary>Air jumps allowed per jump.</summary>
    [JsonIgnore] public int MaxUngroundedJumps => _maxUngroundedJumps;

    /// <summary>Minimum time between two launches.</summary>
    [JsonIgnore] public float MinBetweenJumpsTime => _minBetweenJumpsTime;

    /// <summary>Air acceleration during an in-place jump.</summary>
    [JsonIgnore] public float InPlaceJumpAcceleration => _inPlaceJumpAcceleration;

    /// <summary>After a throw in the air the hero hangs there until the hat is back.</summary>
    [JsonIgnore] public bool IsInAirUntilHatCatch => _isInAirUntilHatCatch;

    /// <summary>Animation speed of a throw started in the air.</summary>
    [JsonIgnore] public float InAirHatThrowAnimationSpeed => _inAirHatThrowAnimationSpeed;

    /// <summary>Air acceleration after hanging in the air.</summary>
    [JsonIgnore] public float AfterThrowHatInAirAcceleration => _afterThrowHatInAirAcceleration;

    /// <summary>Velocity factor when the glide opens.</summary>
    [JsonIgnore] public float GlideVelocityFactor => _glideVelocityFactor;

    /// <summary>Gravity factor near the apex of a jump.</summary>
    [JsonIgnore] public float AntiGravityApexFactor => _antiGravityApexFactor;

    /// <summary>Height above the launch point from which the apex factor applies.</summary>
    [JsonIgnore] public float AntiGravityApexHeightThreshold => _antiGravityApexHeightThreshold;

    /// <summary>An air move without input falls straight down.</summary>
    [JsonIgnore] public bool ShouldFallWhenNoInputData => _shouldFallWhenNoInputData;

    /// <summary>Speed limit of air and glide accelerations.</summary>
    [JsonIgnore] public float AirSpeedRestriction => _airSpeedRestriction;

    /// <summary>Wall-test distance factor in the air.</summary>
    [JsonIgnore] public float WallDetectionMaxDistanceFactorAir => _wallDetectionMaxDistanceFactorAir;

    /// <summary>Acceleration used against a wall in the air.</summary>
    [JsonIgnore] public float MoveAgainstTheWallAcceleration => _moveAgainstTheWallAcceleration;

    /// <summary>Wall-test distance factor of the blocked throw on the ground.</summary>
    [JsonIgnore] public float WallDetectionGroundFakeHatThrow => _wallDetectionGroundFakeHatThrow;

    /// <summary>Wall-test distance factor of the blocked throw in the air.</summary>
    [JsonIgnore] public float WallDetectionAirFakeHatThrow => _wallDetectionAirFakeHatThrow;

    /// <summary>Not read by the game.</summary>
    [JsonIgnore] public float GlideButtonHoldBeforeStartTime => _glideButtonHoldBeforeStartTime;

    /// <summary>Drag of the glide velocity.</summary>
    [JsonIgnore] public float GlideDrag => _glideDrag;

    /// <summary>Turning sharpness while gliding.</summary>
    [JsonIgnore] public float GlideRotationSharpness => _glideRotationSharpness;

    /// <summary>Glide acceleration without input.</summary>
    [JsonIgnore] public float GlideInPlaceAcceleration => _inPlaceGlideAcceleration;

    /// <summary>Speed limit of glide accelerations.</summary>
    [JsonIgnore] public float GlideSpeedLimit => _glideVelocityLimit;

    /// <summary>Glides that may open inside geyser streams.</summary>
    [JsonIgnore] public float GlideOpensInGeyser => _glideOpensInGeyser;

    /// <summary>Glide time before falling.</summary>
    [JsonIgnore] public float GlideDuration => _glideDuration;

    /// <summary>Wall-test distance factor while gliding.</summary>
    [JsonIgnore] public float GlideWallDetectionMaxDistanceFactor => _glideWallDetectionMaxDistanceFactor;

    /// <summary>Glide acceleration against a wall.</summary>
    [JsonIgnore] public float GlideMoveAgainstTheWallAcceleration => _glideMoveAgainstTheWallAcceleration;

    /// <summary>Speed limit of that acceleration.</summary>
    [JsonIgnore] public float GlideMoveAgainstTheWallSpeedLimit => _glideMoveAgainstTheWallSpeedLimit;

    /// <summary>Speed of running away in fear.</summary>
    [JsonIgnore] public float FearRunAwaySpeed => _fearRunAwaySpeed;

    /// <summary>(min, max) of the random yaw in degrees added to the flight direction.</summary>
    [JsonIgnore] public Vector2 FearRunAwayAngles => _fearRunAwayAngles;

    /// <summary>Turning sharpness while running away.</summary>
    [JsonIgnore] public float FearRunAwayRotationSharpness => _fearRunAwayRotationSharpness;

    /// <summary>Not read by the game.</summary>
    [JsonIgnore] public float FearRunAwayGravityMultiplier => _fearRunAwayGravityMultiplier;

    /// <summary>Apex height of the backward fear jump.</summary>
    [JsonIgnore] public float FearJumpBackHeight => _fearJumpBackHeight;

    /// <summary>Length of the backward fear jump.</summary>
    [JsonIgnore] public float FearJumpBackLength => _fearJumpBackLength;

    /// <summary>Launch speed of the fear jump (derived).</summary>
    [JsonIgnore] public float FearJumpSpeed => _fearJumpVelocity;

    /// <summary>Launch angle of the fear jump, radians (derived).</summary>
    [JsonIgnore] public float FearJumpAngle => _fearJumpAngle;

    /// <summary>Not read by the game.</summary>
    [JsonIgnore] public float ClimbingDistanceFromSurface => _climbingDistanceFromSurface;

    /// <summary>Not read by the game.</summary>
    [JsonIgnore] public float ClimbingSpeed => _climbingSpeed;

    /// <summary>Not read by the game.</summary>
    [JsonIgnore] public float ClimbingMovementSharpness => _climbingMovementSharpness;

    /// <summary>Not read by the game.</summary>
    [JsonIgnore] public float ClimbingRotationSharpness => _climbingRotationSharpness;

    /// <summary>Vertical reach of the ledge detection cast.</summary>
    [JsonIgnore] public float DetectLedgeHeight => _detectLedgeHeight;

    /// <summary>Forward reach of the ledge detection cast.</summary>
    [JsonIgnore] public float DetectLedgeLength => _detectLedgeLength;

    /// <summary>Turning sharpness while hanging.</summary>
    [JsonIgnore] public float LedgeGrabRotationSharpness => _ledgeGrabRotationSharpness;

    /// <summary>Side-wall distance tested when climbing up.</summary>
    [JsonIgnore] public float LedgeGrabSideWallSafeDistance => _ledgeGrabSideWallSafeDistance;

    /// <summary>Side-wall distance tested when climbing up.</summary>
    [JsonIgnore] public float LedgeGrabSideWallCriticalDistance => _ledgeGrabSideWallCriticalDistance;

    /// <summary>Pause in the climb-up.</summary>
    [JsonIgnore] public float LedgeGrabPauseTime => _ledgeGrabPauseTime;

    /// <summary>Slide speed.</summary>
    [JsonIgnore] public float SlideSpeed => _slideSpeed;

    /// <summary>Surface angles (degrees) from here ...</summary>
    [JsonIgnore] public float SlideMinAngle => _slideMinAngle;

    /// <summary>... to here make the hero slide.</summary>
    [JsonIgnore] public float SlideMaxAngle => _slideMaxAngle;

    /// <summary>Acceleration factor of the slide.</summary>
    [JsonIgnore] public float SlideAccelerationFactor => _slideAccelerationFactor;

    /// <summary>Turn allowed when jumping out of a slide (degrees).</summary>
    [JsonIgnore] public float SlideJumpPermissibleRotationAngle => _slideJumpPermissibleRotationAngle;

    /// <summary>Input sector ignored by the slide jump (degrees).</summary>
    [JsonIgnore] public float SlideJumpIgnoreInputAngle => _slideJumpIgnoreInputAngle;

    /// <summary>Launch speed of the slide jump.</summary>
    [JsonIgnore] public float SlideJumpSpeed => _slideJumpSpeed;

    /// <summary>Launch angle of the slide jump (degrees).</summary>
    [JsonIgnore] public float SlideJumpAngle => _slideJumpAngle;

    /// <summary>Input deviation accepted as pushing or pulling a lift handle.</summary>
    [JsonIgnore] public float LiftMoveAcceptableAngleDeviation => _liftMoveAcceptableAngleDeviation;

    /// <summary>No turning while pushed back through the air.</summary>
    [JsonIgnore] public bool PushBackBlockRotationInAir => _pushBackBlockRotationInAir;

    /// <summary>No glide or throw while pushed back.</summary>
    [JsonIgnore] public bool PushBackBlockSpecialAbilities => _pushBackBlockSpecialAbilities;

    /// <summary>Stun after a push-back.</summary>
    [JsonIgnore] public float PushBackStunDuration => _pushBackStunDuration;

    /// <summary>Time after a push-back before the glide may open.</summary>
    [JsonIgnore] public float PushBackGlideDelay => _pushBackGlideDelay;

    /// <summary>Hover height of the capsule; also the spawn and feet offsets.</summary>
    [JsonIgnore] public float RideHeight => _rideHeight;

    /// <summary>Reach of the ground probe.</summary>
    [JsonIgnore] public float RayToGroundLength => _rayToGroundLength;

    /// <summary>Ride spring strength.</summary>
    [JsonIgnore] public float RideSpringStrength => _rideSpringStrength;

    /// <summary>Ride spring damping.</summary>
    [JsonIgnore] public float RideSpringDamper => _rideSpringDamper;

    /// <summary>Upright torque strength.</summary>
    [JsonIgnore] public float UprightSpringStrength => _uprightSpringStrength;

    /// <summary>Upright torque damping.</summary>
    [JsonIgnore] public float UprightSpringDamper => _uprightSpringDamper;

    /// <summary>Not read by the game.</summary>
    [JsonIgnore] public bool IsDebugLogging => _isDebugLogging;

    /// <summary>Time after a launch during which the probe cannot ground the hero.</summary>
    [JsonIgnore] public float UngroundedBuffer => _ungroundedBuffer;

    /// <summary>
    /// Derives the launch angles and speeds from the heights and lengths with the physics engine's gravity,
    /// unless the inputs are unchanged since the last derivation. A height of 0 or below, a negative length
    /// or a gravity factor of 0 or below has no launch: its speed is 0 and its angle straight up.
    /// </summary>
    public override void Serialize() => Serialize(CurrentGravity());

    public void Serialize(Vector3 gravity)
    {
        var hash = MathsUtils.GetSequenceHashCode(new[]
        {
            _gravitationFactor, _groundJumpLength, _groundJumpHeight, _airJumpHeight, _groundJumpInPlaceHeight,
            _airJumpInPlaceHeight, _fearJumpBackLength, _fearJumpBackHeight,
        });
        if (hash == _jumpParametersHash)
            return;
        _jumpParametersHash = hash;
        var g = gravity * _gravitationFactor;
        var hasGravity = _gravitationFactor > 0f && MathF.Abs(g.Y) > 0f;
        const float up = MathF.PI / 2f;

        var groundValid = _groundJumpHeight > 0f && _groundJumpLength >= 0f;
        _jumpAngle = groundValid ? PhysicsUtils.GetJumpAngleFromLengthAndHeight(_groundJumpLength, _groundJumpHeight) : up;
        _groundJumpVelocity = groundValid && hasGravity ? PhysicsUtils.GetJumpSpeedFromMaxHeight(_groundJumpHeight, _jumpAngle, g) : 0f;
        _airJumpVelocity = Speed(_airJumpHeight, _jumpAngle);
        _groundJumpInPlaceVelocity = Speed(_groundJumpInPlaceHeight, up);
        _airJumpInPlaceVelocity = Speed(_airJumpInPlaceHeight, up);

        var fearValid = _fearJumpBackHeight > 0f && _fearJumpBackLength >= 0f;
        _fearJumpAngle = fearValid ? PhysicsUtils.GetJumpAngleFromLengthAndHeight(_fearJumpBackLength, _fearJumpBackHeight) : up;
        _fearJumpVelocity = fearValid && hasGravity ? PhysicsUtils.GetJumpSpeedFromMaxHeight(_fearJumpBackHeight, _fearJumpAngle, g) : 0f;

        float Speed(float height, float angle) =>
            height > 0f && hasGravity ? PhysicsUtils.GetJumpSpeedFromMaxHeight(height, angle, g) : 0f;
    }

    /// <summary>The rules the derivation inputs must keep, one text per broken rule naming the field.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        Positive("GravitationFactor", _gravitationFactor, "every jump speed is 0");
        Positive("GroundJumpHeight", _groundJumpHeight, "GroundJumpSpeed is 0");
        Positive("AirJumpHeight", _airJumpHeight, "AirJumpVelocity is 0");
        Positive("GroundJumpInPlaceHeight", _groundJumpInPlaceHeight, "GroundJumpInPlaceSpeed is 0");
        Positive("AirJumpInPlaceHeight", _airJumpInPlaceHeight, "AirJumpInPlaceVelocity is 0");
        Positive("FearJumpBackHeight", _fearJumpBackHeight, "FearJumpSpeed is 0");
        NotNegative("GroundJumpLength", _groundJumpLength, "GroundJumpSpeed is 0");
        NotNegative("FearJumpBackLength", _fearJumpBackLength, "FearJumpSpeed is 0");
        return problems;

        void Positive(string field, float value, string effect)
        {
            if (!(value > 0f))
                problems.Add($"{field} must be above 0, not {value}: {effect}");
        }

        void NotNegative(string field, float value, string effect)
        {
            if (!(value >= 0f))
                problems.Add($"{field} must be 0 or above, not {value}: {effect}");
        }
    }

    /// <summary>Curves are copied key by key, so the two assets never share a curve.</summary>
    protected override void SaveFieldValue(BaseConfigs otherConfig, FieldInfo fieldInfo, FieldInfo otherField)
    {
        if (fieldInfo.FieldType == typeof(Curve) && otherField.GetValue(otherConfig) is Curve curve)
        {
            fieldInfo.SetValue(this, new Curve(curve.Keys, curve.PreWrap, curve.PostWrap));
            return;
        }

        base.SaveFieldValue(otherConfig, fieldInfo, otherField);
    }

    private static Vector3 CurrentGravity() =>
        EngineRuntime.Current?.Get<PhysicsWorld>()?.Gravity ?? new PhysicsSettings().Gravity;

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        _jumpParametersHash = 0;
        Serialize();
        if (_fearRunAwayAngles.X > _fearRunAwayAngles.Y)
        {
            Log.Warning($"CharacterConfig: FearRunAwayAngles has its minimum {_fearRunAwayAngles.X} above its maximum {_fearRunAwayAngles.Y}: swapped");
            _fearRunAwayAngles = new Vector2(_fearRunAwayAngles.Y, _fearRunAwayAngles.X);
        }

        if (!(_inAirHatThrowAnimationSpeed > 0f))
        {
            // The airborne throw lasts its minimum time divided by this speed: 0 or less would never end it.
            Log.Error($"CharacterConfig: InAirHatThrowAnimationSpeed must be above 0, not {_inAirHatThrowAnimationSpeed}: 1 is used");
            _inAirHatThrowAnimationSpeed = 1f;
        }
    }
}
