using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>A view holding a designer table of a spitting creature's states and their data.</summary>
public abstract class BaseSpittingNpcDataToStateBindingView<TPresenter, TBinding, TData>
    : BaseDataToStateBindingView<TPresenter, SpittingNpcState, TBinding, TData>
    where TPresenter : BaseSpittingNpcDataToStateBindingPresenter<TBinding, TData>
    where TBinding : BaseDataToStateBinding<TData, SpittingNpcState>;
