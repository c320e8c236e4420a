/*
 * Counts a collectable whenever Collect is called and tells, through a reactive flag, whether the
 * saved progress already holds it. AfterInit sets that flag once, by looking up the same level,
 * placement and collectable triple that Collect later hands to the level progress. Collect needs
 * the setup and does nothing without it.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Grants a collectable from a scene event; each call counts again.</summary>
public sealed class CollectableCollectorPresenter : CommunicativePresenter<CollectableCollectorPresenter.Setup>
{
    private readonly ICollectablesOnLevelProgressHandler _levelProgress;
    private readonly ICurrentLevelDataHolder _currentLevel;
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly ReactiveValue<bool> _isAlreadyCollected = new(false);

    public CollectableCollectorPresenter(IMessageBus messageBus, ICollectablesOnLevelProgressHandler levelProgress,
        ICurrentLevelDataHolder currentLevel, IGeneralProgressHolder generalProgress)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(levelProgress);
        ArgumentNullException.ThrowIfNull(currentLevel);
        ArgumentNullException.ThrowIfNull(generalProgress);
        _levelProgress = levelProgress;
        _currentLevel = currentLevel;
        _generalProgress = generalProgress;
    }

    /// <summary>Whether this collector's record is among the saved pickups.</summary>
    public IReadOnlyReactiveValue<bool> IsAlreadyCollected => _isAlreadyCollected;

    /// <summary>
    /// Neither reads nor changes IsAlreadyCollected, so a record that is already saved is still
    /// handed on and announced; a caller that wants a single grant must check the flag itself.
    /// </summary>
    public void Collect()
    {
        if (SetupData is not { } setup)
            return;
        _levelProgress.Collect(new CollectableData(_currentLevel.Id, setup.PlacementIndex, setup.CollectableId));
        Publish(new CollectableTriggeredMessage(setup.CollectableId));
    }

    protected override void AfterInit()
    {
        var setup = SetupData!;
        // The record is matched as a whole, so a changed PlacementIndex makes an earlier pickup
        // look uncollected.
        _isAlreadyCollected.Value = _generalProgress.Data.CollectedCollectables.Contains(
            new CollectableData(_currentLevel.Id, setup.PlacementIndex, setup.CollectableId));
    }

    public sealed class Setup : PresenterSetup
    {
        public CollectableId CollectableId { get; set; }

        public int PlacementIndex { get; set; }
    }
}
