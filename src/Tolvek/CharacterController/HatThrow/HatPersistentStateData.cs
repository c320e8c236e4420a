using System.Numerics;
using Tolvek.Engine.Physics;

namespace Tolvek.CharacterController;

/// <summary>The hat's blackboard across steps; kept in memory only.</summary>
public sealed class HatPersistentStateData
{
    /// <summary>A throw waits to start.</summary>
    public bool IsPlayerThrewHat { get; set; }

    /// <summary>The hero's x and z with the throw point's height.</summary>
    public Vector3 StartingPosition { get; set; }

    /// <summary>The flight velocity: unit direction times the configured speed.</summary>
    public Vector3 Speed { get; set; }

    public Vector3 TargetPosition { get; set; }

    public Collider? HatCatchCollider { get; set; }

    public Collider? HatCollider { get; set; }

    /// <summary>A teleport was triggered this step.</summary>
    public bool NeedToTeleport { get; set; }

    public float TotalDistance { get; set; }

    public Vector3 FontRaycastToGroundPoint { get; set; }

    public Vector3 BackRaycastToGroundPoint { get; set; }

    public Vector3 LeftRaycastToGroundPoint { get; set; }

    public Vector3 RightRaycastToGroundPoint { get; set; }

    /// <summary>The flight is over and the hat is back on the hero.</summary>
    public bool IsHatReturnedToPlayer { get; set; }

    /// <summary>The flight must end at once.</summary>
    public bool IsResetHat { get; set; }
}
