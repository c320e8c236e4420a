using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Scene objects destroyed by the creature's states.</summary>
public sealed class SpittingNpcDestroyToStateBindingView
    : BaseSpittingNpcDataToStateBindingView<SpittingNpcDestroyToStateBindingPresenter, SpittingNpcSceneObjectToStateBinding, SceneObject?>;
