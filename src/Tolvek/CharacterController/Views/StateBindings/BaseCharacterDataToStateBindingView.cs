using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>A view holding a designer table of the hero's states and their data.</summary>
public abstract class BaseCharacterDataToStateBindingView<TPresenter, TBinding, TData>
    : BaseDataToStateBindingView<TPresenter, CharacterState, TBinding, TData>
    where TPresenter : BaseCharacterDataToStateBindingPresenter<TBinding, TData>
    where TBinding : BaseDataToStateBinding<TData, CharacterState>;
