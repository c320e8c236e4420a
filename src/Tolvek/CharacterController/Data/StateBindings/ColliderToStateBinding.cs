/*
 * Pairs a hero state with a capsule collider; the capsule may be null, so readers must allow for
 * that.
 */
using Tolvek.Data;
using Tolvek.Engine.Physics;

namespace Tolvek.CharacterController;

[Serializable]
public sealed class ColliderToStateBinding : BaseDataToStateBinding<CapsuleCollider?, CharacterState>
{
    public ColliderToStateBinding()
    {
    }

    public ColliderToStateBinding(CharacterState state, CapsuleCollider? data)
        : base(state, data)
    {
    }
}
