using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>A lamp switched on or off, as told to the meltables in its reach.</summary>
public readonly record struct MeltLampActiveData
{
    public MeltLampActiveData(bool isActive, Guid lampGuid, Transform? lightTransform)
    {
        IsActive = isActive;
        LampGuid = lampGuid;
        LightTransform = lightTransform;
    }

    public bool IsActive { get; }

    public Guid LampGuid { get; }

    public Transform? LightTransform { get; }
}
