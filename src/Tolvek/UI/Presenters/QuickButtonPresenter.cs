/*
 * Mirrors one collection item's state from the save into IsCollected. Setup supplies the item's
 * id; UpdateData compares the save with it after init, after each loaded save and when a message
 * reports that very item. Only the last case also fires IsNewCollected, so a state restored from a
 * save raises no "new" signal.
 */
using EventBusMessages;
using EventBusMessages.Gameplay;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>One quick button: whether the collection item that unlocks it is collected, and a signal when it just was.</summary>
public sealed class QuickButtonPresenter : CommunicativePresenter<QuickButtonPresenter.Setup>
{
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly ReactiveValue<bool> _isCollected = new(false);
    private readonly ReactiveValue<bool> _isNewCollected = new(false);

    public QuickButtonPresenter(IMessageBus messageBus, IGeneralProgressHolder progressHolder)
        : base(messageBus)
    {
        _progressHolder = progressHolder;
        Subscribe<CollectionItemCollectedMessage>(_ =>
        {
            // Signalled before the update, so a button still hidden gets the "new" mark.
            _isNewCollected.Invoke();
            // Reads the save again instead of assuming true, so IsCollected follows what the
            // progress data holds when the message arrives.
            UpdateData();
        }, message => SetupData is { } setup && string.Equals(message.CollectionId, setup.CollectionId, StringComparison.Ordinal));
        Subscribe<SaveLoadedMessage>(_ => UpdateData());
    }

    public IReadOnlyReactiveValue<bool> IsCollected => _isCollected;

    public IReadOnlyReactiveValue<bool> IsNewCollected => _isNewCollected;

    protected override void AfterInit()
    {
        UpdateData();
        base.AfterInit();
    }

    public void UpdateData()
    {
        var id = SetupData?.CollectionId;
        // A null or empty id counts as not collected, and the progress data is not asked.
        var collected = !string.IsNullOrEmpty(id) && _progressHolder.Data.IsCollectionItemCollected(id);
        // Writes only on a real change, so a reload with the same state leaves the value
        // untouched.
        if (_isCollected.Value != collected)
            _isCollected.Value = collected;
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(string? collectionId)
        {
            CollectionId = collectionId;
        }

        public string? CollectionId { get; }
    }
}
