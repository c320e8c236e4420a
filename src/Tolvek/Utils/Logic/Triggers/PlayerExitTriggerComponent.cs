using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>The last hero collider that left this object's trigger while the component was enabled.</summary>
public sealed class PlayerExitTriggerComponent : SceneComponent
{
    private readonly ReactiveValue<Collider?> _isExit = new(null);
    private bool _isEnabled;

    /// <summary>Assigned on every exit, also a repeated one by the same collider.</summary>
    [NotDesigner]
    public IReadOnlyReactiveValue<Collider?> IsExit => _isExit;

    protected override void OnCreated() => Listen(this.GetAsyncPlayerExitTrigger(), DestroyCancellationToken).Forget();

    protected override void OnEnabled() => _isEnabled = true;

    protected override void OnDisabled() => _isEnabled = false;

    private void OnExit(Collider collider)
    {
        if (_isEnabled)
            _isExit.Value = collider;
    }

    private async Task Listen(IAsyncEnumerable<Collider> exits, CancellationToken token)
    {
        try
        {
            await foreach (var collider in exits.WithCancellation(token))
                OnExit(collider);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
