using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>Scene view holding a designer table of (state, data) pairs, handed to its presenter on attachment.</summary>
public abstract class BaseDataToStateBindingView<TPresenter, TStateType, TBinding, TData> : View<TPresenter>
    where TPresenter : BaseDataToStateBindingPresenter<TStateType, TBinding, TData>
    where TStateType : struct, Enum
    where TBinding : BaseDataToStateBinding<TData, TStateType>
{
    [Designer]
    private List<TBinding?> _states = new();

    /// <summary>The designer table.</summary>
    internal List<TBinding?> Bindings => _states;

    protected override Task PresenterAttached()
    {
        Presenter?.InitializeStatesData(_states ?? []);
        return Task.CompletedTask;
    }
}
