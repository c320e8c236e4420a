using System.Numerics;

namespace Tolvek.Gameplay;

/// <summary>The creature's blackboard across steps; never saved.</summary>
public sealed class SpittingNpcPersistentData
{
    /// <summary>Game-clock seconds when the last volley or the last stun ended.</summary>
    public float LastShoutTime { get; set; }

    /// <summary>Direction given to the next projectile.</summary>
    public Vector3 DirectionToShout { get; set; }

    /// <summary>Shots left in the current volley.</summary>
    public int CurrentQueueLength { get; set; }

    /// <summary>Turn side toward the hero (1 or -1), 0 when aiming straight.</summary>
    public float AimRotationAngle { get; set; }
}
