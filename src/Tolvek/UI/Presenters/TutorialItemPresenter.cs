using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// One entry of the tutorials list: the tutorial level's picture, gem reward and state (completed when passed,
/// open when the level it opens after is passed, else locked); a click loads the level and closes every popup.
/// </summary>
public sealed class TutorialItemPresenter : CommunicativePresenter
{
    public const string NotTutorialMessage = "Only tutorial levels are suitable";
    public const string UnexpectedRewardMessage = "Unexpected reward for tutorial level, only gems are suitable";

    private readonly IGeneralProgressHolder _progressHolder;
    private readonly LevelsConfig _levelsConfig;
    private readonly IUiController _uiController;
    private readonly ILoadingHandler _loadingHandler;
    private readonly ReactiveValue<TutorialState> _state = new(TutorialState.Open);
    private string? _levelId;

    public TutorialItemPresenter(IMessageBus messageBus, IGeneralProgressHolder progressHolder, LevelsConfig levelsConfig,
        IUiController uiController, ILoadingHandler loadingHandler)
        : base(messageBus)
    {
        _progressHolder = progressHolder;
        _levelsConfig = levelsConfig;
        _uiController = uiController;
        _loadingHandler = loadingHandler;
        Subscribe<LevelFinishedMessage>(_ => UpdateData());
    }

    public string? LevelId => _levelId;

    public IReadOnlyReactiveValue<TutorialState> State => _state;

    /// <summary>The level's picture, a sprite name of the interface atlas.</summary>
    public string? Image { get; private set; }

    public int GemsReward { get; private set; }

    public void SetId(string levelId)
    {
        _levelId = levelId;
        UpdateData();
    }

    /// <summary>Reads the level's picture, reward and state again; throws for a level that is not a tutorial.</summary>
    public void UpdateData()
    {
        if (_levelId is null)
            return;
        var level = _levelsConfig.GetLevelData(_levelId);
        if (level is not { IsTutorial: true })
            throw new InvalidOperationException(NotTutorialMessage);
        Image = level.Image;
        var reward = level.Reward;
        if (!level.HasReward || reward is not { IsCurrencyReward: true, CurrencyId: CurrencyId.Gem })
            Log.Error(UnexpectedRewardMessage);
        GemsReward = reward?.Count ?? 0;
        var progress = _progressHolder.Data;
        _state.Value = progress.IsLevelPassed(level.Id)
            ? TutorialState.Completed
            : !string.IsNullOrEmpty(level.OpenAfterLevelId) && progress.IsLevelPassed(level.OpenAfterLevelId)
                ? TutorialState.Open
                : TutorialState.Locked;
    }

    public void OnClicked()
    {
        if (_levelsConfig.GetLevelData(_levelId) is not { } level)
            return;
        _loadingHandler.LoadLevel(level).Forget();
        _uiController.Close(UILayer.Popup);
    }
}
