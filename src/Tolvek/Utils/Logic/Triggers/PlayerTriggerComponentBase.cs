using Tolvek.Engine.Async;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>The last hero collider one of this object's player-only trigger streams delivered while the component was enabled.</summary>
public abstract class PlayerTriggerComponentBase : SceneComponent
{
    private readonly ReactiveValue<Collider?> _last = new(null);
    private bool _isEnabled;

    /// <summary>Assigned on every delivery, also a repeated one by the same collider.</summary>
    protected IReadOnlyReactiveValue<Collider?> Last => _last;

    /// <summary>The object's stream this component follows.</summary>
    protected abstract IAsyncEnumerable<Collider> Colliders();

    protected override void OnCreated() => Listen(Colliders(), DestroyCancellationToken).Forget();

    protected override void OnEnabled() => _isEnabled = true;

    protected override void OnDisabled() => _isEnabled = false;

    private void OnCollider(Collider collider)
    {
        if (_isEnabled)
            _last.Value = collider;
    }

    private async Task Listen(IAsyncEnumerable<Collider> colliders, CancellationToken token)
    {
        try
        {
            await foreach (var collider in colliders.WithCancellation(token))
                OnCollider(collider);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
