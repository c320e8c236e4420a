using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// A level's popup on the level map: points the results holder at the level of its payload, and its play
/// button starts that level through the loading service and closes the popup and every map screen.
/// </summary>
public class LevelPopupPresenter : UIPresenter
{
    private readonly LevelsConfig _levelsConfig;
    private readonly ILevelResults _levelResults;
    private readonly IUiController _uiController;
    private readonly ILoadingHandler _loadingHandler;

    public LevelPopupPresenter(IMessageBus messageBus, LevelsConfig levelsConfig, ILevelResults levelResults,
        IUiController uiController, ILoadingHandler loadingHandler)
        : base(messageBus)
    {
        _levelsConfig = levelsConfig;
        _levelResults = levelResults;
        _uiController = uiController;
        _loadingHandler = loadingHandler;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.LevelPopup;

    public ILevelResults LevelResults => _levelResults;

    public string LevelId { get; private set; } = "";

    protected LevelsConfig LevelsConfig => _levelsConfig;

    public override void SetUiData<T>(T data)
    {
        var levelId = ToCurrentData<T, UIData>(data).LevelId ?? "";
        _levelResults.SetLevelId(levelId);
        LevelId = levelId;
    }

    /// <summary>Starts the level and closes this popup, the primary screens and the popups; nothing for an unknown level.</summary>
    public void OnClick()
    {
        var levelData = _levelsConfig.GetLevelData(_levelResults.LevelId);
        if (levelData is null)
            return;
        _loadingHandler.LoadLevel(levelData).Forget();
        Close();
        _uiController.Close(UILayer.Primary);
        _uiController.Close(UILayer.Popup);
    }

    /// <summary>The payload of the three level popups: the level shown.</summary>
    public readonly record struct UIData(string LevelId) : IUIData;
}
