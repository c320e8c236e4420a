using Tolvek.Engine.Events;

namespace Tolvek.Gameplay;

/// <summary>Scene events raised by the creature's states.</summary>
public sealed class PursuingNpcSceneEventToStateBindingView
    : BasePursuingNpcDataToStateBindingView<PursuingNpcSceneEventToStateBindingPresenter, PursuingNpcSceneEventToStateBinding, SceneEvent>;
