/*
 * Pairs a hero state with a scene object activity by closing the shared activity binding over
 * CharacterState.
 */
using Tolvek.Data;

namespace Tolvek.CharacterController;

[Serializable]
public sealed class SceneObjectActivityToStateBinding : BaseSceneObjectActivityToStateBinding<CharacterState>
{
    public SceneObjectActivityToStateBinding()
    {
    }

    public SceneObjectActivityToStateBinding(CharacterState state, SceneObjectActivity data)
        : base(state, data)
    {
    }
}
