using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Presenter of a green ghost death spawner: holds the effects' pool.</summary>
public sealed class GreenGhostDeathSpawnerPresenter : Presenter
{
    public GreenGhostDeathSpawnerPresenter(GreenGhostDeathPool pool)
    {
        Pool = pool ?? throw new ArgumentNullException(nameof(pool));
    }

    public GreenGhostDeathPool Pool { get; }
}
