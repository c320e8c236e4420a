namespace Tolvek.Engine.Physics;

/// <summary>World axes about which a rigid body may not turn.</summary>
[Flags]
public enum RigidBodyConstraints
{
    None = 0,
    FreezeRotationX = 1,
    FreezeRotationY = 2,
    FreezeRotationZ = 4,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
}
