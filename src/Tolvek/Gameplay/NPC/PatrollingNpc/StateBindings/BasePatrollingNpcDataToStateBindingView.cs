using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>A view holding a designer table of a patrolling creature's states and their data.</summary>
public abstract class BasePatrollingNpcDataToStateBindingView<TPresenter, TBinding, TData>
    : BaseDataToStateBindingView<TPresenter, PatrollingNpcState, TBinding, TData>
    where TPresenter : BasePatrollingNpcDataToStateBindingPresenter<TBinding, TData>
    where TBinding : BaseDataToStateBinding<TData, PatrollingNpcState>;
