using Tolvek.Data;
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>A screen presenter as its controller and layer see it.</summary>
public interface IControlledUIPresenter
{
    UIType Type { get; }

    UILayer Layer { get; }

    /// <summary>True once a hide has finished; false again when a show starts.</summary>
    IReadOnlyReactiveValue<bool> IsClosedInvoke { get; }

    void Open<T>(T? data) where T : IUIData;

    void TriggerClosingState();
}
