using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>The creature's blackboard; lives as long as its processor and is never saved.</summary>
public sealed class PatrollingNpcPersistentData
{
    public bool IsLookAround { get; set; }
    public bool IsTurningAround { get; set; }
    public float LookAroundDuration { get; set; }
    public Vector3 LastPathPoint { get; set; }
    public bool IsMovingForward { get; set; }
    public Quaternion InitialRotation { get; set; }
    public Quaternion TurnAroundTargetRotation { get; set; }
    public bool IsCollided { get; set; }
    public bool IsCollidedWithPlayer { get; set; }
    public bool IsSpurtToPlayer { get; set; }
    public TransformData MovingTransformData { get; } = new();
    public bool IsDead { get; set; }

    /// <summary>+1 or -1; 0 before the first turn.</summary>
    public int TurnAroundDirection { get; set; }

    public Vector3 StartReturnToPathPosition { get; set; }

    /// <summary>False until the culling listener first reports.</summary>
    public bool IsVisible { get; set; }

    /// <summary>Origin of the ground ray; null means the creature's own origin.</summary>
    public Transform? GroundHitStartPoint { get; set; }

    public bool IsTurnAroundOnPathEnd { get; set; }
    public bool IsSpurtStopped { get; set; }
    public bool IsReviveAfterPlayerDeath { get; set; }
}
