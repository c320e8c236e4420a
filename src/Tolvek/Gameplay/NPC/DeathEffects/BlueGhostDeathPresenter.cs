using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Presenter of a pooled blue ghost death effect. The pool is looked up on first use: the pool's own instances are
/// made while the pool is being built, so it cannot be handed to their constructors.
/// </summary>
public sealed class BlueGhostDeathPresenter : Presenter
{
    private readonly CompositionContainer _container;
    private BlueGhostDeathPool? _pool;

    public BlueGhostDeathPresenter(CompositionContainer container)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
    }

    public BlueGhostDeathPool Pool => _pool ??= _container.Resolve<BlueGhostDeathPool>();
}
