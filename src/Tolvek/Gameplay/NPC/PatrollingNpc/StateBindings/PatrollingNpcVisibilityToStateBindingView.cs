using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>Scene objects switched on or off by the creature's states.</summary>
public sealed class PatrollingNpcVisibilityToStateBindingView
    : BasePatrollingNpcDataToStateBindingView<PatrollingNpcVisibilityToStateBindingPresenter, PatrollingNpcSceneObjectActivityToStateBinding, SceneObjectActivity>;
