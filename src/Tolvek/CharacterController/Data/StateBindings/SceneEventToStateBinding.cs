/*
 * Pairs a hero state with a scene event by passing both to the shared scene event binding.
 */
using Tolvek.Data;
using Tolvek.Engine.Events;

namespace Tolvek.CharacterController;

[Serializable]
public sealed class SceneEventToStateBinding : BaseSceneEventToStateBinding<CharacterState>
{
    public SceneEventToStateBinding()
    {
    }

    public SceneEventToStateBinding(CharacterState state, SceneEvent data)
        : base(state, data)
    {
    }
}
