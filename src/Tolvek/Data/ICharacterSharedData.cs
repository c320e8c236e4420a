using System.Numerics;
using Tolvek.Engine.Physics;

namespace Tolvek.Data;

/// <summary>Per-step facts about the hero, written by his presenter and bindings, read by everyone else.</summary>
public interface ICharacterSharedData
{
    bool IsGrounded { get; set; }

    Vector3 RelativeVelocity { get; set; }

    float AnimationSpeed { get; set; }

    Vector3 Forward { get; set; }

    /// <summary>The point collectables fly to.</summary>
    Vector3 HeadPoint { get; set; }

    bool CanGlide { get; set; }

    bool IsGliding { get; set; }

    Vector3 MoveInput { get; set; }

    bool IsMeshEnabled { get; set; }

    /// <summary>The hero's body collider.</summary>
    CapsuleCollider? Collider { get; set; }
}
