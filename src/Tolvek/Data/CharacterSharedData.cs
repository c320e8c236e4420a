/*
 * Shares a character's latest movement state between its writers and readers. The setters neither
 * check nor notify, and no property follows another: setting IsGliding leaves CanGlide as it was.
 */
using System.Numerics;
using Tolvek.Engine.Physics;

namespace Tolvek.Data;

public sealed class CharacterSharedData : ICharacterSharedData
{
    public bool IsGrounded { get; set; }

    public Vector3 RelativeVelocity { get; set; }

    public float AnimationSpeed { get; set; }

    public Vector3 Forward { get; set; }

    public Vector3 HeadPoint { get; set; }

    public bool CanGlide { get; set; }

    public bool IsGliding { get; set; }

    public Vector3 MoveInput { get; set; }

    public bool IsMeshEnabled { get; set; }

    public CapsuleCollider? Collider { get; set; }
}
