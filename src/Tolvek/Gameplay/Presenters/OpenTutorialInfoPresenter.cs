/*
 * Supplies the inherited Open with a payload holding the current level's id, read at each opening
 * so that a level change is picked up; a null id is sent as an empty string.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Opens the tutorial information screen for the level being played.</summary>
public sealed class OpenTutorialInfoPresenter : OpenUIPresenter
{
    private readonly ICurrentLevelDataHolder _currentLevel;

    public OpenTutorialInfoPresenter(IMessageBus messageBus, IUiController uiController, ICurrentLevelDataHolder currentLevel)
        : base(messageBus, uiController)
    {
        _currentLevel = currentLevel;
    }

    protected override IUIData GetUIData() => new TutorialInfoUiData(_currentLevel.Id ?? "");
}
