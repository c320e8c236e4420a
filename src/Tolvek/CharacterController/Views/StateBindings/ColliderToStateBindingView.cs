/*
 * Passes the live capsule and the list of shapes to the presenter after base attaching; without a
 * capsule it only logs a warning.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;

namespace Tolvek.CharacterController;

/// <summary>The hero's live capsule and the designer shapes it takes by state.</summary>
public sealed class ColliderToStateBindingView
    : BaseCharacterDataToStateBindingView<ColliderToStateBindingPresenter, ColliderToStateBinding, CapsuleCollider?>
{
    [Designer]
    private CapsuleCollider? _collider;

    [Designer]
    private List<ColliderData?> _colliders = new();

    /// <summary>
    /// Assign it before attaching completes: the field is read once there, and a later capsule is
    /// not passed on.
    /// </summary>
    public CapsuleCollider? Collider
    {
        get => _collider;
        set => _collider = value;
    }

    public List<ColliderData?> Colliders => _colliders;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        if (Presenter is not { } presenter)
            return;
        if (_collider is null)
        {
            Log.Warning($"{SceneObject.Name}: the hero's collider binding has no live capsule; his shape does not change");
            return;
        }

        // A null list goes over as an empty one, but single entries may still be null.
        presenter.InitializeColliders(_colliders ?? [], _collider);
    }
}
