using System.Numerics;

namespace Tolvek.Engine.Physics;

/// <summary>One gathered event between two colliders; <see cref="Normal"/> points from B toward A.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal);
