/*
 * Binds a state to a scene object that may be absent: the data type is nullable, so readers of
 * Data must handle null.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

[Serializable]
public class BaseSceneObjectToStateBinding<TStateType> : BaseDataToStateBinding<SceneObject?, TStateType>
    where TStateType : struct, Enum
{
    public BaseSceneObjectToStateBinding()
    {
    }

    public BaseSceneObjectToStateBinding(TStateType state, SceneObject? data)
        : base(state, data)
    {
    }
}
