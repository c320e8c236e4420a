/*
 * Initialisation, a loaded save and the finish of the level all lead to Recompute, which asks the
 * progress holder afresh instead of trusting the message. The subscriptions wait for AfterInit
 * because the level id comes from the setup.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Whether a level has been passed: worked out when initialised, when the progress is read and when that
/// level is finished, and assigned only when it changes.
/// </summary>
public sealed class LevelPassEventPresenter : CommunicativePresenter<LevelPassEventPresenter.Setup>
{
    private readonly IGeneralProgressHolder _generalProgressHolder;
    private readonly LevelsConfig _levelsConfig;
    private readonly ReactiveValue<bool> _isPassed = new(false);

    public LevelPassEventPresenter(IMessageBus messageBus, IGeneralProgressHolder generalProgressHolder, LevelsConfig levelsConfig)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(generalProgressHolder);
        ArgumentNullException.ThrowIfNull(levelsConfig);
        _generalProgressHolder = generalProgressHolder;
        _levelsConfig = levelsConfig;
    }

    public IReadOnlyReactiveValue<bool> IsPassed => _isPassed;

    protected override void AfterInit()
    {
        base.AfterInit();
        var levelId = SetupData!.LevelId;
        // An unknown level only logs a warning; the subscriptions below are still made.
        if (_levelsConfig.GetLevelData(levelId) is null)
            Log.Warning($"Level-pass object '{SetupData.ViewPath}' names level '{levelId}', which the catalogue does not hold; it stays not passed");
        // Unfiltered, since a loaded save can change the state of any level, also from passed back
        // to not passed.
        Subscribe<SaveLoadedMessage>(_ => Recompute());
        Subscribe<LevelFinishedMessage>(_ => Recompute(), m => string.Equals(m.LevelId, levelId, StringComparison.Ordinal));
        Recompute();
    }

    private void Recompute()
    {
        var isPassed = _generalProgressHolder.Data.IsLevelPassed(SetupData!.LevelId);
        // Assigning a reactive value notifies even when it is equal, so the comparison keeps
        // listeners from hearing about an unchanged state.
        if (isPassed != _isPassed.Value)
            _isPassed.Value = isPassed;
    }

    public sealed class Setup : PresenterSetup
    {
        public string LevelId { get; set; } = "";

        /// <summary>The view's object path, for log lines.</summary>
        public string ViewPath { get; set; } = "";
    }
}
