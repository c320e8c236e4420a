/*
 * Mirrors one collection's earned state from the saved progress into a reactive flag. AfterInit
 * subscribes to loads and to collection messages, then reads the state once. Each of these paths
 * ends in Refresh, which takes the value from the progress and not from the message.
 */
using EventBusMessages.Gameplay;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A hub decoration shown once its collection has been earned, also when it is earned while shown.</summary>
public sealed class CollectionItemPresenter : CommunicativePresenter<CollectionItemPresenter.Setup>
{
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly CollectionsConfig _collectionsConfig;
    private readonly ReactiveValue<bool> _isCollected = new(false);

    public CollectionItemPresenter(IMessageBus messageBus, IGeneralProgressHolder generalProgress, CollectionsConfig collectionsConfig)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(generalProgress);
        ArgumentNullException.ThrowIfNull(collectionsConfig);
        _generalProgress = generalProgress;
        _collectionsConfig = collectionsConfig;
    }

    public IReadOnlyReactiveValue<bool> IsCollected => _isCollected;

    protected override void AfterInit()
    {
        var id = SetupData!.CollectionId;
        // An unknown id is only logged; the subscriptions and the first read still go ahead.
        if (_collectionsConfig.GetById(id) is null)
            Log.Error($"Collection item: the collection id '{id}' is not in the collections config; the item stays hidden");
        Subscribe<SaveLoadedMessage>(_ => Refresh());
        // The filter lets through only messages for this item's collection. The progress must
        // already hold the new state when the message arrives, since Refresh rereads it.
        Subscribe<CollectionItemCollectedMessage>(_ => Refresh(), m => m.CollectionId == SetupData.CollectionId);
        Refresh();
    }

    private void Refresh() => _isCollected.Value = _generalProgress.Data.IsCollectionItemCollected(SetupData!.CollectionId);

    public sealed class Setup : PresenterSetup
    {
        public string CollectionId { get; set; } = "";
    }
}
