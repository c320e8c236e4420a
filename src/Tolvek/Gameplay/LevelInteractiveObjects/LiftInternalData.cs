using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>The one shared record of a lift object, made by the lift's composition.</summary>
public sealed class LiftInternalData : ILiftInternalData
{
    public Guid Guid { get; private set; }

    public Transform? Wheel { get; set; }

    public float PathDistance { get; set; }

    public float DistanceTraveled { get; set; }

    public float FullRotationAngle { get; set; }

    public List<ILiftHandler> Handlers { get; set; } = new();

    public bool IsActivated { get; set; }

    public float DeactivationDelayTime { get; set; }

    public bool NeedToBounceWheel { get; set; }

    public void SetGuid(Guid guid) => Guid = guid;
}
