using Tolvek.Data;
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>Finished screen changes: every assignment notifies.</summary>
public interface IUIStateModel
{
    IReadOnlyReactiveValue<UIType> OpenedType { get; }

    IReadOnlyReactiveValue<UIType> ClosedType { get; }

    /// <summary>A layer and whether any screen of it is open; set when the first opens and the last closes.</summary>
    IReadOnlyReactiveValue<(UILayer Layer, bool IsOpened)> LayerTypeOpenStatus { get; }
}
