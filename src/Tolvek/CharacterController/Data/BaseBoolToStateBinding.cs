/*
 * Pairs one state of an enum type with a bool by handing both to the generic data binding.
 */
using Tolvek.Data;

namespace Tolvek.CharacterController;

[Serializable]
public class BaseBoolToStateBinding<TStateType> : BaseDataToStateBinding<bool, TStateType>
    where TStateType : struct, Enum
{
    public BaseBoolToStateBinding()
    {
    }

    public BaseBoolToStateBinding(TStateType state, bool data)
        : base(state, data)
    {
    }
}
