using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>The one shared record of a rotation wheel object, made by the wheel's composition.</summary>
public sealed class RotationWheelInternalData : IRotationWheelInternalData
{
    public bool IsActivated { get; set; }

    public float DeactivationDelayTime { get; set; }

    public Guid Guid { get; private set; }

    public Transform? Wheel { get; set; }

    public List<ILiftHandler> Handlers { get; set; } = new();

    public void SetGuid(Guid guid) => Guid = guid;
}
