/*
 * Passes the designer's spawn distances and duration to the presenter once through GetSetup, and
 * hands each Spawn call on to the presenter's TrySpawn; without a presenter the call does nothing,
 * and the outcome of TrySpawn is not reported back.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A bonus spawner's scene side: scene events call <see cref="Spawn"/>.</summary>
public sealed class DreidelSpawnView : View<DreidelSpawnPresenter, DreidelSpawnPresenter.Setup>
{
    [Designer]
    private float _upDistance = 1.5f;
    [Designer]
    private float _radius = 1f;
    [Designer]
    private float _duration;
    [Designer]
    private SceneEvent? _onSpawnNext;

    public void Spawn() => Presenter?.TrySpawn();

    protected override DreidelSpawnPresenter.Setup GetSetup() => new()
    {
        OnSpawnNext = _onSpawnNext,
        Transform = Transform,
        Radius = _radius,
        Duration = _duration,
        UpDistance = _upDistance,
    };
}
