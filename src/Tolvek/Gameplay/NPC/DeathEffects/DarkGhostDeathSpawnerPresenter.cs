using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Presenter of a dark ghost death spawner: holds the effects' pool.</summary>
public sealed class DarkGhostDeathSpawnerPresenter : Presenter
{
    public DarkGhostDeathSpawnerPresenter(DarkGhostDeathPool pool)
    {
        Pool = pool ?? throw new ArgumentNullException(nameof(pool));
    }

    public DarkGhostDeathPool Pool { get; }
}
