using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>What the parts of one rotation wheel share.</summary>
public interface IRotationWheelInternalData : IWheelData, IObjectActivity, IGuidHolder
{
    void SetGuid(Guid guid);
}
