/*
 * Ties one patrolling creature state to a scene object and its wanted activity, which
 * PatrollingNpcVisibilityToStateBindingPresenter applies.
 */
using Tolvek.Data;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PatrollingNpcSceneObjectActivityToStateBinding : BaseSceneObjectActivityToStateBinding<PatrollingNpcState>
{
    public PatrollingNpcSceneObjectActivityToStateBinding()
    {
    }

    public PatrollingNpcSceneObjectActivityToStateBinding(PatrollingNpcState state, SceneObjectActivity data)
        : base(state, data)
    {
    }
}
