using System.Numerics;
using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>A push-back jump to perform: heights and lengths on the ground and in the air, stun seconds.</summary>
public readonly record struct PushBackData : IEmpty, IGuidHolder
{
    public PushBackData(Guid guid, float height, float length, float heightInAir, float lengthInAir, Vector3 collideNormal,
        float stunDuration)
    {
        Guid = guid;
        Height = height;
        Length = length;
        HeightInAir = heightInAir;
        LengthInAir = lengthInAir;
        StunDuration = stunDuration;
        CollideNormal = collideNormal;
    }

    public Guid Guid { get; }

    public float Height { get; }

    public float Length { get; }

    public float HeightInAir { get; }

    public float LengthInAir { get; }

    public float StunDuration { get; }

    public Vector3 CollideNormal { get; }

    public bool IsEmpty => Guid == Guid.Empty;
}
