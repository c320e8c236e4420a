/*
 * Fixes the state type of the bool binding to CharacterState and adds only constructors.
 */
namespace Tolvek.CharacterController;

[Serializable]
public sealed class BoolToStateBinding : BaseBoolToStateBinding<CharacterState>
{
    public BoolToStateBinding()
    {
    }

    public BoolToStateBinding(CharacterState state, bool data)
        : base(state, data)
    {
    }
}
