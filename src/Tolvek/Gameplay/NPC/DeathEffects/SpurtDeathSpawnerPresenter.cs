using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Presenter of a spurt death spawner: holds the effects' pool.</summary>
public sealed class SpurtDeathSpawnerPresenter : Presenter
{
    public SpurtDeathSpawnerPresenter(SpurtDeathPool pool)
    {
        Pool = pool ?? throw new ArgumentNullException(nameof(pool));
    }

    public SpurtDeathPool Pool { get; }
}
