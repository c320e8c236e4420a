/*
 * Ties one patrolling creature state to a scene event by closing the generic base binding over
 * PatrollingNpcState.
 */
using Tolvek.Data;
using Tolvek.Engine.Events;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PatrollingNpcSceneEventToStateBinding : BaseSceneEventToStateBinding<PatrollingNpcState>
{
    public PatrollingNpcSceneEventToStateBinding()
    {
    }

    public PatrollingNpcSceneEventToStateBinding(PatrollingNpcState state, SceneEvent data)
        : base(state, data)
    {
    }
}
