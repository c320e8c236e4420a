using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The interaction detector's scene side: the negative event when it attaches, then the positive one once,
/// the first time the item has been interacted with.
/// </summary>
public sealed class InteractionWithCollectionItemDetectorView
    : View<InteractionWithCollectionItemDetectorPresenter, InteractionWithCollectionItemDetectorPresenter.Setup>
{
    [Designer]
    private CollectionItemView? _collectionItemView;
    [Designer]
    private FlagEventsPair _isInteractedEvent = new();

    private bool _isPositiveFired;

    /// <summary>For scene events: records the interaction with the linked item.</summary>
    public void SetInteracted()
    {
        if (_collectionItemView is null)
        {
            Log.Error($"Collection item detector '{TransformExtension.GetPath(Transform)}' has no collection item");
            return;
        }

        Presenter?.SetInteracted(_collectionItemView.CollectionId);
    }

    protected override InteractionWithCollectionItemDetectorPresenter.Setup GetSetup() =>
        new() { CollectionId = _collectionItemView?.CollectionId ?? "" };

    protected override Task PresenterAttached()
    {
        _isInteractedEvent.Invoke(false);
        Presenter!.IsInteracted.Subscribe(OnInteracted, DestroyCancellationToken);
        return Task.CompletedTask;
    }

    private void OnInteracted(bool isInteracted)
    {
        if (!isInteracted || _isPositiveFired)
            return;
        _isPositiveFired = true;
        _isInteractedEvent.Invoke(true);
    }
}
