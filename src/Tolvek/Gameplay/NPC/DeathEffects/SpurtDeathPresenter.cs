using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Presenter of a pooled spurt death effect. The pool is looked up on first use: the pool's own instances are
/// made while the pool is being built, so it cannot be handed to their constructors.
/// </summary>
public sealed class SpurtDeathPresenter : Presenter
{
    private readonly CompositionContainer _container;
    private SpurtDeathPool? _pool;

    public SpurtDeathPresenter(CompositionContainer container)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
    }

    public SpurtDeathPool Pool => _pool ??= _container.Resolve<SpurtDeathPool>();
}
