using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A spark spawner's scene side (a chest, a box): scene events call <see cref="Spawn"/>.</summary>
public sealed class SparkSpawnerView : View<SparkSpawnerPresenter, SparkSpawnerPresenter.Setup>, ICollectableItem
{
    public const string SpawnerTag = "CollectableSpawner";

    [Designer]
    private int _count = 1;
    [Designer]
    private float _upDistance = 1.5f;
    [Designer]
    private float _radius = 1f;
    [Designer]
    private float _duration;
    [Designer]
    private int _indexStart;

    [NotDesigner]
    public CollectableId CollectableId => CollectableId.Spark;

    [NotDesigner]
    public int IndexStart => _indexStart;

    public void UpdatePlacementIndex(int index)
    {
        if (_indexStart == index)
            return;
        _indexStart = index;
        if (Presenter?.SetupData is { } setup)
            setup.IndexStart = index;
    }

    /// <summary>Scatters the sparks from the spawner's position.</summary>
    public void Spawn() => Presenter?.Spawn(Transform.Position);

    /// <summary>Design-time aid: tags the object as a pickup spawner.</summary>
    public void SetTag()
    {
        if (SceneObject.Tag != SpawnerTag)
            SceneObject.Tag = SpawnerTag;
    }

    protected override SparkSpawnerPresenter.Setup GetSetup() => new()
    {
        Count = _count,
        UpDistance = _upDistance,
        Radius = _radius,
        Duration = _duration,
        IndexStart = _indexStart,
    };
}
