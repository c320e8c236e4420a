/*
 * Resizes the creature's catch box on request and fires a level event when the hero touches it.
 * PresenterAttached finds the box and then subscribes to size changes, so OnColliderSizeChanged
 * has a box to write to. Contacts arrive through OnCollidedWithPlayer, which leaves the catch
 * itself to the base class.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The creature's catch box: a hero touching it is caught; size markers reshape it at once.</summary>
public sealed class PursuingNpcPlayerCatchAbilitySetupView
    : BasePursuingNpcCollisionWithPlayerAbilitySetupView<PursuingNpcPlayerCatchAbilitySetupPresenter>
{
    [Designer] private EventEmitterView? _eventEmitterView;

    private BoxCollider? _playerCatchCollider;

    protected override Task PresenterAttached()
    {
        _playerCatchCollider = GetComponent<BoxCollider>();
        if (_playerCatchCollider is null)
        {
            // Without a box the method ends before the size subscription and the base attachment.
            Log.Error($"Catch collider '{Transform.GetPath()}' has no box collider; the creature catches nobody by touch");
            return Task.CompletedTask;
        }

        Presenter?.ColliderSizeChanged.Subscribe(OnColliderSizeChanged, DestroyCancellationToken, withCurrent: false);
        return base.PresenterAttached();
    }

    protected override void OnCollidedWithPlayer(Collider collider)
    {
        base.OnCollidedWithPlayer(collider);
        if (_eventEmitterView is { IsDestroyed: false } emitter)
            emitter.Emit();
        else
            Log.Warning($"Catch collider '{Transform.GetPath()}' has no event emitter; the catch fires no level event");
    }

    private void OnColliderSizeChanged(BoxCollider? newSizeCollider)
    {
        // A null request keeps the present size; a destroyed box is not written to.
        if (newSizeCollider is null || _playerCatchCollider is not { IsDestroyed: false } own)
            return;
        own.Size = newSizeCollider.Size;
        own.Center = newSizeCollider.Center;
    }
}
