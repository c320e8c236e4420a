/*
 * Binds a state to a SceneEvent through the base class; the parameterless constructor leaves both
 * at their defaults until they are filled.
 */
using Tolvek.Engine.Events;

namespace Tolvek.Data;

[Serializable]
public class BaseSceneEventToStateBinding<TStateEnum> : BaseDataToStateBinding<SceneEvent, TStateEnum>
    where TStateEnum : struct, Enum
{
    public BaseSceneEventToStateBinding()
    {
    }

    public BaseSceneEventToStateBinding(TStateEnum state, SceneEvent data)
        : base(state, data)
    {
    }
}
