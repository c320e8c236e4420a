using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>A lamp's radius and position at its last change, handed to the meltables in its reach.</summary>
public readonly record struct MeltLampChangedData
{
    public MeltLampChangedData(Guid lampGuid, float radius, Vector3 position, Transform? lightTransform)
    {
        Radius = radius;
        Position = position;
        LampGuid = lampGuid;
        LightTransform = lightTransform;
    }

    public float Radius { get; }

    public Vector3 Position { get; }

    public Guid LampGuid { get; }

    public Transform? LightTransform { get; }
}
