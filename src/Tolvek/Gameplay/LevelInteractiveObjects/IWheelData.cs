using Tolvek.Data;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>The capstan of one lift or rotation wheel and its handles, in the order they were set up.</summary>
public interface IWheelData : IGuidHolder
{
    Transform? Wheel { get; set; }

    List<ILiftHandler> Handlers { get; set; }
}
