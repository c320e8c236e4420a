using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;

namespace Tolvek.CharacterController;

/// <summary>A designer capsule the hero can take the shape of; the one marked default is his shape in unbound states.</summary>
[Serializable]
public sealed class ColliderData
{
    [Designer]
    private CapsuleCollider? _collider;

    [Designer]
    private bool _isDefault;

    public ColliderData()
    {
    }

    public ColliderData(CapsuleCollider? collider, bool isDefault)
    {
        _collider = collider;
        _isDefault = isDefault;
    }

    public CapsuleCollider? Collider => _collider;

    public bool IsDefault => _isDefault;
}
