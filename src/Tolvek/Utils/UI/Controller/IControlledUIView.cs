using Tolvek.Data;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>A screen view as its controller and layer see it.</summary>
public interface IControlledUIView : IView, IGuidHolder
{
    new Guid Guid { get; }

    Transform Transform { get; }
}
