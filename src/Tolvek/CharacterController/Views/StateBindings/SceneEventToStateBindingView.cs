using Tolvek.Engine.Events;

namespace Tolvek.CharacterController;

/// <summary>Scene events raised by the hero's states.</summary>
public sealed class SceneEventToStateBindingView : BaseCharacterDataToStateBindingView<SceneEventToStateBindingPresenter, SceneEventToStateBinding, SceneEvent>;
