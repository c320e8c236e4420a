/*
 * Carries out in the scene what the presenter signals through IsDragged and IsDropped: a drag
 * freezes the body and disables the shape collider, a drop undoes both and then throws or stops
 * the body. PresenterAttached must come first, since it finds the body and gravity component, puts
 * the item under a tagged parent and subscribes. SearchForGround re-parents the item after a drop
 * and on each trigger entry. An item that lacks a needed part is marked inert: it is not
 * subscribed and ignores triggers.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A carried item in the scene: lives under its items parent, is kinematic and without its shape collider
/// while carried, and is thrown (or, when reset, just let go) when dropped. Its gravity component, not the
/// engine's gravity, pulls it down.
/// </summary>
public sealed class DraggableItemView : View<DraggableItemPresenter, DraggableItemPresenter.Setup>, ITriggerHandler
{
    /// <summary>
    /// A platform farther below than this is not found, and the item goes to its items parent.
    /// </summary>
    private const float GroundSearchDistance = 100f;
    /// <summary>
    /// The search sees no more hits than this, the item's own colliders included.
    /// </summary>
    private const int GroundHitsCapacity = 8;

    [Designer]
    private ItemWeight _weight;
    [Designer]
    private float _throwForce = 10f;
    [Designer]
    private Collider? _objectShapeCollider;
    [Designer]
    private Transform? _throwForceDirection;
    [Designer]
    private InteractionActivationTriggerView? _interactionView;
    [Designer]
    private bool _canUseRotationController;
    [Designer]
    private SceneEvent? _onDragged;
    [Designer]
    private SceneEvent? _onDropped;

    private RigidBody? _rigidbody;
    private IToggleGravityComponent? _toggleGravityView;
    private Transform? _parent;
    /// <summary>
    /// Set when the zone, shape collider or body is missing; it keeps the other methods from using
    /// those null fields.
    /// </summary>
    private bool _isInert;
    /// <summary>
    /// Reused by each search, so only the first count entries are valid; the rest are left from
    /// earlier casts.
    /// </summary>
    private readonly CastHit[] _groundHits = new CastHit[GroundHitsCapacity];

    public bool IsLightweight => _weight == ItemWeight.Light;

    public RigidBody? Rigidbody => _rigidbody;

    public Transform? ItemsParent => _parent;

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        _rigidbody = GetComponent<RigidBody>();
        if (_interactionView is null || _objectShapeCollider is null || _rigidbody is null)
        {
            _isInert = true;
            var missing = _interactionView is null ? "an interaction zone" : _objectShapeCollider is null ? "a shape collider" : "a rigid body";
            Log.Error($"Carried item '{Transform.GetPath()}' has no {missing}: it cannot be carried");
            return Task.CompletedTask;
        }

        _parent = FindOrMakeItemsParent();
        Transform.SetParent(_parent, true);
        _rigidbody.UseGravity = false;
        _toggleGravityView = FindGravityComponent();
        // Only new assignments count as a drag or drop, so the current values are skipped. The
        // token ends both subscriptions with the object.
        presenter.IsDragged.Subscribe(_ => OnDragged(), DestroyCancellationToken, withCurrent: false);
        presenter.IsDropped.Subscribe(_ => OnDropped(), DestroyCancellationToken, withCurrent: false);
        return base.PresenterAttached();
    }

    /// <summary>
    /// Reads _isInert and _rigidbody, so it must run after PresenterAttached has set them. An inert
    /// item gives an empty setup because its parts may be null.
    /// </summary>
    protected override DraggableItemPresenter.Setup GetSetup() => _isInert
        ? new DraggableItemPresenter.Setup()
        : new DraggableItemPresenter.Setup
        {
            Transform = _rigidbody!.Transform,
            Weight = _weight,
            InteractionLayerGuid = _interactionView!.Guid,
            CanUseRotationController = _canUseRotationController,
            Collider = _objectShapeCollider,
        };

    public void OnTriggerEnter(Collider other)
    {
        if (!_isInert && Presenter is not null)
            SearchForGround();
    }

    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Re-parents the item to the moving platform below it, or back to its items parent.</summary>
    public void SearchForGround()
    {
        // The shape collider is off while the item is carried, so this check also keeps a carried
        // item from being re-parented to a platform it passes over.
        if (_isInert || _objectShapeCollider is not { Enabled: true } || Presenter is not { } presenter)
            return;
        if (EngineRuntime.Current?.Get<PhysicsWorld>() is not { } world)
            return;
        var count = world.RaycastAll(Transform.Position, -Vector3.UnitY, _groundHits, GroundSearchDistance, presenter.GroundLayer,
            QueryTriggers.Ignore);
        // Stays the result when nothing is hit or the first foreign hit is no RigidParent, which
        // takes the item off a platform it has left.
        Transform? target = _parent;
        for (var i = 0; i < count; i++)
        {
            var hit = _groundHits[i];
            // The item's own colliders are on the ray's start.
            if (ReferenceEquals(hit.Collider?.AttachedBody, _rigidbody))
                continue;
            // Only the first hit that is not the item's own decides: with own collider, floor,
            // platform in the array, the floor ends the search and the platform is not considered.
            if (hit.Transform is { } ground && ground.SceneObject.GetComponent<RigidParent>() is not null)
                target = ground;
            break;
        }

        if (target is not null && !ReferenceEquals(Transform.Parent, target))
            Transform.SetParent(target, true);
    }

    private void OnDragged()
    {
        _onDragged?.Invoke();
        _rigidbody!.IsKinematic = true;
        if (_toggleGravityView is not null)
            _toggleGravityView.IsActive = false;
        // This also makes SearchForGround return early until OnDropped enables the collider again.
        _objectShapeCollider!.Enabled = false;
    }

    private void OnDropped()
    {
        var presenter = Presenter!;
        var body = _rigidbody!;
        _onDropped?.Invoke();
        // Must come before the throw, because a kinematic body does not respond to an impulse.
        body.IsKinematic = false;
        if (_toggleGravityView is not null)
            _toggleGravityView.IsActive = true;
        // An item that is lost or going back to its first place must not fly off, so its motion is
        // cleared instead.
        if (presenter.IsMovingOnInitialPlace || presenter.IsItemLost)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            body.AddForce(_throwForce * ThrowDirection(), ForceMode.Impulse);
        }

        _interactionView!.Presenter?.ResetEnteredState();
        // Must come before SearchForGround, which does nothing while this collider is disabled.
        _objectShapeCollider!.Enabled = true;
        SearchForGround();
    }

    /// <summary>Toward the aim point (none when it sits on the body), or the body's forward without one.</summary>
    public Vector3 ThrowDirection()
    {
        var body = _rigidbody!.Transform;
        return _throwForceDirection is null ? body.Forward : ThrowDirectionFor(body.Position, _throwForceDirection.Position);
    }

    /// <summary>The unit vector from <paramref name="from"/> to <paramref name="aim"/>; zero when they are less than 0.00001 apart.</summary>
    public static Vector3 ThrowDirectionFor(Vector3 from, Vector3 aim)
    {
        var delta = aim - from;
        var length = delta.Length();
        // From (0, 0, 0) to (0, 3, 4) the length is 5 and the result (0, 0.6, 0.8); a throw force
        // of 10 makes that an impulse of (0, 6, 8). The length check comes first because dividing
        // zero by zero would give NaN.
        return length < 0.00001f ? Vector3.Zero : delta / length;
    }

    /// <summary>
    /// Climbs from the item's parent, testing each ancestor and then its direct children, so the
    /// closest level with a tag wins. Items under the same parent share one: the first makes it and
    /// the next finds it among the children.
    /// </summary>
    private Transform FindOrMakeItemsParent()
    {
        for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.SceneObject.GetComponent<DraggableItemsParentTag>() is not null)
                return parent;
            foreach (var child in parent.Children)
            {
                if (child.SceneObject.GetComponent<DraggableItemsParentTag>() is not null)
                    return child;
            }
        }

        // A new parent is made beside the item, or at the scene's root when the item has no
        // parent; in that case the loop above had nothing to search.
        var made = Transform.Parent is { } own
            ? new SceneObject(DraggableItemsParentTag.ObjectName, own)
            : SceneObject.Scene!.CreateObject(DraggableItemsParentTag.ObjectName);
        made.AddComponent<DraggableItemsParentTag>();
        return made.Transform;
    }

    /// <summary>
    /// The first match in component order is used. Null is allowed: drag and drop then skip the
    /// gravity switch.
    /// </summary>
    private IToggleGravityComponent? FindGravityComponent()
    {
        foreach (var component in SceneObject.Components)
        {
            if (component is IToggleGravityComponent gravity)
                return gravity;
        }

        return null;
    }
}
