using System.Numerics;
using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>The creature's records kept for its lifetime.</summary>
public sealed class PursuingNpcPersistentData
{
    /// <summary>The path follower's pose, copied in before each step.</summary>
    public TransformData MovingTransformData { get; } = new();

    public Vector3 TeleportationPoint { get; set; }

    /// <summary>False until a teleport-point marker was touched; Teleportation then moves nothing.</summary>
    public bool IsTeleportationPointSaved { get; set; }

    public Vector3 RespawnPoint { get; set; }

    /// <summary>False until a respawn marker was touched; Respawn then moves nothing.</summary>
    public bool IsRespawnPointSaved { get; set; }

    /// <summary>Multiplies both the run and the jump speed.</summary>
    public float SpeedAdjustmentFactor { get; set; } = 1f;

    /// <summary>False while the creature is in Cutscene.</summary>
    public bool IsVisible { get; set; } = true;
}
