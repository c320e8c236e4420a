using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>A view holding a designer table of a pursuing creature's states and their data.</summary>
public abstract class BasePursuingNpcDataToStateBindingView<TPresenter, TBinding, TData>
    : BaseDataToStateBindingView<TPresenter, PursuingNpcState, TBinding, TData>
    where TPresenter : BasePursuingNpcDataToStateBindingPresenter<TBinding, TData>
    where TBinding : BaseDataToStateBinding<TData, PursuingNpcState>;
