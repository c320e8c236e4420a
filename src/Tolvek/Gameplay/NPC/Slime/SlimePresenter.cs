using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A slime puddle's link to its pool and to level loads: a load starting asks every live puddle to leave.
/// The pool is looked up on first use: the pool's own instances are made while it is being built.
/// </summary>
public sealed class SlimePresenter : CommunicativePresenter
{
    private readonly CompositionContainer _container;
    private readonly ReactiveValue<bool> _needToForceDespawn = new(false);
    private SlimeViewPool? _pool;

    public SlimePresenter(IMessageBus messageBus, CompositionContainer container, ILoadingHandler loadingHandler)
        : base(messageBus)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
        ArgumentNullException.ThrowIfNull(loadingHandler);
        loadingHandler.IsLoading.Subscribe(OnLoadingChanged, withCurrent: false).WithUnsubscribeIn(this);
    }

    public IReadOnlyReactiveValue<bool> NeedToForceDespawn => _needToForceDespawn;

    public SlimeViewPool Pool => _pool ??= _container.Resolve<SlimeViewPool>();

    public void OnLoadingChanged(bool isLoading)
    {
        if (isLoading)
            _needToForceDespawn.Invoke();
    }
}
