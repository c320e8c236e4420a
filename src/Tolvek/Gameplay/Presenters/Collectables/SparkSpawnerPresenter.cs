using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Scatters a number of pooled sparks from one point, each dropped to its own point of the ring.</summary>
public sealed class SparkSpawnerPresenter : Presenter<SparkSpawnerPresenter.Setup>
{
    private readonly SparkPool _sparkPool;

    public SparkSpawnerPresenter(SparkPool sparkPool)
    {
        ArgumentNullException.ThrowIfNull(sparkPool);
        _sparkPool = sparkPool;
    }

    /// <summary>The generator of the drop angles (the main thread's by default).</summary>
    internal GameRandom Random { get; set; } = GameRandom.Shared;

    /// <summary>Takes <c>Count</c> sparks from the pool and drops them from <paramref name="position"/>.</summary>
    public void Spawn(Vector3 position)
    {
        if (SetupData is not { } setup)
            return;
        for (var i = 0; i < setup.Count; i++)
        {
            var spark = _sparkPool.Take();
            spark.Transform.Position = position;
            spark.Init(position, DropPoint.OnRing(position, setup.Radius, setup.UpDistance, Random), setup.Duration, _sparkPool);
            spark.UpdatePlacementIndex(setup.IndexStart + i);
        }
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Horizontal distance of the drop points.</summary>
        public float Radius { get; set; }

        /// <summary>Length of the drop, seconds.</summary>
        public float Duration { get; set; }

        /// <summary>Height of the drop points above the spawner.</summary>
        public float UpDistance { get; set; }

        /// <summary>Sparks per spawn.</summary>
        public int Count { get; set; }

        /// <summary>Placement number of the first spark.</summary>
        public int IndexStart { get; set; }
    }
}
