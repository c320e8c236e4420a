using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Presenter of a blue ghost death spawner: holds the effects' pool.</summary>
public sealed class BlueGhostDeathSpawnerPresenter : Presenter
{
    public BlueGhostDeathSpawnerPresenter(BlueGhostDeathPool pool)
    {
        Pool = pool ?? throw new ArgumentNullException(nameof(pool));
    }

    public BlueGhostDeathPool Pool { get; }
}
