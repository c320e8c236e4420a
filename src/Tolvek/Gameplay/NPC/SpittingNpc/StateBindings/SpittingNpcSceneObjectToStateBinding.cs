/*
 * Pairs a creature state with a scene object that may be null, so whoever reads it must check.
 */
using Tolvek.Data;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class SpittingNpcSceneObjectToStateBinding : BaseSceneObjectToStateBinding<SpittingNpcState>
{
    public SpittingNpcSceneObjectToStateBinding()
    {
    }

    public SpittingNpcSceneObjectToStateBinding(SpittingNpcState state, SceneObject? data)
        : base(state, data)
    {
    }
}
