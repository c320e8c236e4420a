/*
 * Keeps a reactive flag in step with the saved record of an interaction with a collection item.
 * SetInteracted writes the record and raises the flag, while Sync reads it back on init and after
 * each load.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Remembers, in the saved progress, that the player has once interacted with a collection item.</summary>
public sealed class InteractionWithCollectionItemDetectorPresenter
    : CommunicativePresenter<InteractionWithCollectionItemDetectorPresenter.Setup>
{
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly ReactiveValue<bool> _isInteracted = new(false);

    public InteractionWithCollectionItemDetectorPresenter(IMessageBus messageBus, IGeneralProgressHolder generalProgress)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(generalProgress);
        _generalProgress = generalProgress;
    }

    public IReadOnlyReactiveValue<bool> IsInteracted => _isInteracted;

    /// <summary>
    /// Stores under the id passed in, while Sync reads by the setup's id; the two must match for
    /// the flag to survive the next load.
    /// </summary>
    public void SetInteracted(string collectionId)
    {
        if (_isInteracted.Value)
            return;
        _generalProgress.SetInteractionWithCollectionItem(collectionId);
        // Published after the progress is changed, so that a save made in response includes the
        // interaction.
        Publish(new SaveDataMessage());
        _isInteracted.Value = true;
    }

    protected override void AfterInit()
    {
        Subscribe<SaveLoadedMessage>(_ => Sync());
        Sync();
    }

    private void Sync()
    {
        // A loaded save without the interaction turns the flag back to false, which lets
        // SetInteracted record it again.
        var isInteracted = _generalProgress.Data.IsCollectionItemInteracted(SetupData!.CollectionId);
        if (_isInteracted.Value != isInteracted)
            _isInteracted.Value = isInteracted;
    }

    public sealed class Setup : PresenterSetup
    {
        public string CollectionId { get; set; } = "";
    }
}
