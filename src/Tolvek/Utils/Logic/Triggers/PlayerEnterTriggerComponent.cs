using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>The last hero collider that entered this object's trigger while the component was enabled.</summary>
public sealed class PlayerEnterTriggerComponent : SceneComponent
{
    private readonly ReactiveValue<Collider?> _isEnter = new(null);
    private bool _isEnabled;

    /// <summary>Assigned on every entry, also a repeated one by the same collider.</summary>
    [NotDesigner]
    public IReadOnlyReactiveValue<Collider?> IsEnter => _isEnter;

    protected override void OnCreated() => Listen(this.GetAsyncPlayerEnterTrigger(), DestroyCancellationToken).Forget();

    protected override void OnEnabled() => _isEnabled = true;

    protected override void OnDisabled() => _isEnabled = false;

    private void OnEnter(Collider collider)
    {
        if (_isEnabled)
            _isEnter.Value = collider;
    }

    private async Task Listen(IAsyncEnumerable<Collider> entries, CancellationToken token)
    {
        try
        {
            await foreach (var collider in entries.WithCancellation(token))
                OnEnter(collider);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
