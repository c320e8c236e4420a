/*
 * Ties one patrolling creature state to a scene object reference, which may be null when built in
 * code.
 */
using Tolvek.Data;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PatrollingNpcSceneObjectToStateBinding : BaseSceneObjectToStateBinding<PatrollingNpcState>
{
    public PatrollingNpcSceneObjectToStateBinding()
    {
    }

    public PatrollingNpcSceneObjectToStateBinding(PatrollingNpcState state, SceneObject? data)
        : base(state, data)
    {
    }
}
