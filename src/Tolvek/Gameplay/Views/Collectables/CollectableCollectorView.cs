/*
 * Passes Collect calls to the presenter and fires a scene event when the presenter reports the
 * item as already collected. The id and placement index reach the presenter through GetSetup, and
 * UpdatePlacementIndex keeps both sides equal afterwards.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A collector's scene side: <see cref="Collect"/> for scene events, an event when already collected.</summary>
public sealed class CollectableCollectorView : View<CollectableCollectorPresenter, CollectableCollectorPresenter.Setup>, ICollectableItem
{
    [Designer]
    private int _placementIndex;
    [Designer]
    private CollectableId _collectableId;
    [Designer]
    private SceneEvent? _onAlreadyCollected;

    [NotDesigner]
    public CollectableId CollectableId => _collectableId;

    public void UpdatePlacementIndex(int index)
    {
        if (_placementIndex == index)
            return;
        _placementIndex = index;
        // A setup already handed over holds the old index, so it is changed as well; without one,
        // GetSetup will read the new field.
        if (Presenter?.SetupData is { } setup)
            setup.PlacementIndex = index;
    }

    public void Collect() => Presenter?.Collect();

    protected override CollectableCollectorPresenter.Setup GetSetup() =>
        new() { CollectableId = _collectableId, PlacementIndex = _placementIndex };

    protected override Task PresenterAttached()
    {
        // The value held at attach is skipped; only a later assignment of true fires the event.
        Presenter!.IsAlreadyCollected.Subscribe(isCollected =>
        {
            if (isCollected)
                _onAlreadyCollected?.Invoke();
        }, DestroyCancellationToken, withCurrent: false);
        return Task.CompletedTask;
    }
}
