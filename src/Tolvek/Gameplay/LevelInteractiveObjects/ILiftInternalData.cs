using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>What the parts of one lift share: its path length, how far it has travelled and how its wheel turns.</summary>
public interface ILiftInternalData : IWheelData, IObjectActivity, IGuidHolder
{
    /// <summary>World units.</summary>
    float PathDistance { get; set; }

    /// <summary>World units from the path start (the bottom).</summary>
    float DistanceTraveled { get; set; }

    /// <summary>Degrees the wheel turns over the whole path.</summary>
    float FullRotationAngle { get; set; }

    bool NeedToBounceWheel { get; set; }

    void SetGuid(Guid guid);
}
