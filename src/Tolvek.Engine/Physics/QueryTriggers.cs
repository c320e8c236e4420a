namespace Tolvek.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>As <see cref="PhysicsSettings.QueriesHitTriggers"/> says.</summary>
    UseSettings = 0,

    Ignore = 1,

    Collide = 2,
}
