using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>A view holding a designer table of the hat's states and their data.</summary>
public abstract class BaseHatDataToStateBindingView<TPresenter, TBinding, TData>
    : BaseDataToStateBindingView<TPresenter, HatStateType, TBinding, TData>
    where TPresenter : BaseHatDataToStateBindingPresenter<TBinding, TData>
    where TBinding : BaseDataToStateBinding<TData, HatStateType>;
