namespace Tolvek.Engine.Physics;

/// <summary>The kinds of physics events delivered after a step, in delivery order.</summary>
internal enum PhysicsEventKind : byte
{
    TriggerExit = 0,
    TriggerEnter = 1,
    CollisionExit = 2,
    CollisionEnter = 3,
}
