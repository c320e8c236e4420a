/*
 * Binds a state to one SceneObjectActivity, so a single binding switches one object, and the
 * wanted on or off value travels with it.
 */
namespace Tolvek.Data;

[Serializable]
public class BaseSceneObjectActivityToStateBinding<TStateType> : BaseDataToStateBinding<SceneObjectActivity, TStateType>
    where TStateType : struct, Enum
{
    public BaseSceneObjectActivityToStateBinding()
    {
    }

    public BaseSceneObjectActivityToStateBinding(TStateType state, SceneObjectActivity data)
        : base(state, data)
    {
    }
}
