using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The HUD's state as flags: the running level's type, hub or level, timer running, a cut-scene running
/// and loading. The level is learned by polling the current-level holder in <see cref="Tick"/>.
/// </summary>
public sealed class HudPresenter : CommunicativePresenter
{
    private readonly ICurrentLevelDataHolder _currentLevelData;
    private readonly IUiController _uiController;
    private readonly ILoadingHandler _loadingHandler;
    private readonly HashSet<string> _startedCutsceneIds = new(StringComparer.Ordinal);
    private readonly ReactiveValue<LevelType> _levelType = new(Data.LevelType.Story);
    private readonly ReactiveValue<bool> _isTimerShown = new(false);
    private readonly ReactiveValue<bool> _isInHub = new(false);
    private readonly ReactiveValue<bool> _isCutsceneShown = new(false);
    private string? _levelId;

    public HudPresenter(IMessageBus messageBus, ICurrentLevelDataHolder currentLevelData, IUiController uiController,
        ILoadingHandler loadingHandler, ILevelTimeHolder levelTimeHolder)
        : base(messageBus)
    {
        _currentLevelData = currentLevelData;
        _uiController = uiController;
        _loadingHandler = loadingHandler;
        levelTimeHolder.IsActive.Subscribe(isActive => _isTimerShown.Value = isActive).WithUnsubscribeIn(this);
        Subscribe<CutSceneStartedMessage>(message =>
        {
            if (message.CutsceneId is { } id)
                _startedCutsceneIds.Add(id);
            _isCutsceneShown.Value = true;
        });
        Subscribe<CutSceneEndedMessage>(message =>
        {
            if (message.CutsceneId is { } id)
                _startedCutsceneIds.Remove(id);
            if (_startedCutsceneIds.Count == 0)
                _isCutsceneShown.Value = false;
        });
    }

    public IReadOnlyReactiveValue<LevelType> LevelType => _levelType;

    public IReadOnlyReactiveValue<bool> IsTimerShown => _isTimerShown;

    public IReadOnlyReactiveValue<bool> IsInHub => _isInHub;

    public IReadOnlyReactiveValue<bool> IsCutsceneShown => _isCutsceneShown;

    public IReadOnlyReactiveValue<bool> IsLoading => _loadingHandler.IsLoading;

    /// <summary>Every frame: takes the level's type and hub flag once the holder reports a new id.</summary>
    public void Tick()
    {
        var id = _currentLevelData.Id;
        if (string.Equals(id, _levelId, StringComparison.Ordinal))
            return;
        _levelId = id;
        _levelType.Value = _currentLevelData.Data.Type;
        _isInHub.Value = _currentLevelData.IsHub;
    }

    public void OnPauseClick() => _uiController.Open(UIType.PauseMenu, null);

    public void OnSettingsClick() => _uiController.Open(UIType.SettingsMenu, null);

    /// <summary>The tutorial's exit: ends cut-scenes, resets the hero and goes to the hub.</summary>
    public void Exit()
    {
        Publish<ForceEndCutsceneMessage>();
        Publish<ResetPlayerMessage>();
        _uiController.Close(UIType.TutorialInfo);
        _loadingHandler.LoadHub().Forget();
        _uiController.Open(UIType.Tutorials, null);
    }

    public void OpenTutorialInfo() => _uiController.Open(UIType.TutorialInfo, new TutorialInfoUiData(_levelId ?? ""));
}
