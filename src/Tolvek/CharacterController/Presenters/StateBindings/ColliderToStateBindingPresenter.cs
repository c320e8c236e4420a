using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;

namespace Tolvek.CharacterController;

/// <summary>Gives the hero's live capsule the shape bound to his state, the default shape in the others.</summary>
public sealed class ColliderToStateBindingPresenter
    : BaseCharacterDataToStateBindingPresenter<ColliderToStateBinding, CapsuleCollider?>
{
    private readonly ICharacterSharedData _sharedData;
    private CapsuleCollider? _collider;
    private CapsuleCollider? _defaultCollider;
    private Shape _defaultShape;

    public ColliderToStateBindingPresenter(IMessageBus messageBus, ICharacterSharedData sharedData)
        : base(messageBus)
    {
        _sharedData = sharedData ?? throw new ArgumentNullException(nameof(sharedData));
    }

    /// <summary>
    /// Takes the live capsule and the designer shapes; the one marked default is applied at once. Without a
    /// default, the live capsule's own shape is kept as the default.
    /// </summary>
    public void InitializeColliders(IReadOnlyList<ColliderData?> colliders, CapsuleCollider collider)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        ArgumentNullException.ThrowIfNull(collider);
        _collider = collider;
        _sharedData.Collider = collider;
        _defaultCollider = null;
        foreach (var data in colliders)
        {
            if (data is { IsDefault: true, Collider: { } source })
            {
                _defaultCollider = source;
                break;
            }
        }

        if (_defaultCollider is null)
        {
            Log.Warning($"Hero colliders: no capsule is marked default; the live capsule's own shape is the default");
            _defaultShape = Shape.Of(collider);
            return;
        }

        SetColliderData(_defaultCollider);
    }

    /// <summary>
    /// Copies the source's centre, local position, radius and height onto the live capsule; the position only
    /// when the capsule has an object of its own.
    /// </summary>
    public void SetColliderData(CapsuleCollider source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Apply(Shape.Of(source));
    }

    protected override void ProcessStateData(CapsuleCollider? data)
    {
        if (data is null)
            ApplyDefault();
        else if (_collider is not null && !_collider.IsDestroyed)
            SetColliderData(data);
    }

    protected override void ProcessStateDataAbsent() => ApplyDefault();

    private void ApplyDefault()
    {
        if (_defaultCollider is not null)
            SetColliderData(_defaultCollider);
        else if (_collider is not null)
            Apply(_defaultShape);
    }

    private void Apply(Shape shape)
    {
        var collider = _collider;
        if (collider is null || collider.IsDestroyed)
            return;
        collider.Center = shape.Center;
        // A capsule on the body's own object keeps its place: moving that object would move the hero.
        if (collider.SceneObject.GetComponent<RigidBody>() is null)
            collider.Transform.LocalPosition = shape.LocalPosition;
        collider.Radius = shape.Radius;
        collider.Height = shape.Height;
    }

    private readonly record struct Shape(Vector3 Center, Vector3 LocalPosition, float Radius, float Height)
    {
        public static Shape Of(CapsuleCollider c) => new(c.Center, c.Transform.LocalPosition, c.Radius, c.Height);
    }
}
