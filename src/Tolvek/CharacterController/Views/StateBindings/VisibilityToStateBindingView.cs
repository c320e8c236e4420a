using Tolvek.Data;

namespace Tolvek.CharacterController;

/// <summary>Shows or hides the whole hero by state; not for props.</summary>
public sealed class VisibilityToStateBindingView : BaseCharacterDataToStateBindingView<VisibilityToStateBindingPresenter, SceneObjectActivityToStateBinding, SceneObjectActivity>;
