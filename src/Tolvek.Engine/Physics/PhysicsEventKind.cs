namespace Tolvek.Engine.Physics;

/// <summary>The kinds of physics events delivered after a step, in delivery order.</summary>
internal enum PhysicsEventKind : byte
{
    TriggerExit = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    CollisionExit = 3,
    CollisionEnter = 4,
}
