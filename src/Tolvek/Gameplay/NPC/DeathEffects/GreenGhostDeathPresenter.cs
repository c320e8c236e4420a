using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Presenter of a pooled green ghost death effect. The pool is looked up on first use: the pool's own instances are
/// made while the pool is being built, so it cannot be handed to their constructors.
/// </summary>
public sealed class GreenGhostDeathPresenter : Presenter
{
    private readonly CompositionContainer _container;
    private GreenGhostDeathPool? _pool;

    public GreenGhostDeathPresenter(CompositionContainer container)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
    }

    public GreenGhostDeathPool Pool => _pool ??= _container.Resolve<GreenGhostDeathPool>();
}
