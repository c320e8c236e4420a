using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The pause menu: a primary screen that holds the hero's controls while shown and stops game time from the end
/// of its appear animation to the end of its disappear animation. Leaving for the hub is offered only once the
/// tutorial has been passed.
/// </summary>
public class PauseMenuPresenter : UIPresenter
{
    private readonly IUiController _uiController;
    private readonly IGeneralProgressHolder _generalProgressHolder;
    private readonly ILostDraggedItemHolder _lostDraggedItemHolder;
    private readonly ILoadingHandler _loadingHandler;
    private readonly IAppTime _appTime;

    public PauseMenuPresenter(IMessageBus messageBus, IUiController uiController, IGeneralProgressHolder generalProgressHolder,
        ILostDraggedItemHolder lostDraggedItemHolder, ILoadingHandler loadingHandler, IAppTime appTime)
        : base(messageBus)
    {
        _uiController = uiController;
        _generalProgressHolder = generalProgressHolder;
        _lostDraggedItemHolder = lostDraggedItemHolder;
        _loadingHandler = loadingHandler;
        _appTime = appTime;
    }

    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.PauseMenu;

    public override bool IsBlockPlayerControl => true;

    /// <summary>Whether the quit button leads to the hub; read at the start of each show.</summary>
    public bool CanQuit { get; private set; }

    /// <summary>Runs time again, resets the hero, closes the menu, destroys a carried item and reloads the level.</summary>
    public void Restart()
    {
        _appTime.TimeScale.Value = 1f;
        Publish(new ResetPlayerMessage());
        Close();
        _lostDraggedItemHolder.DestroyItem(Guid.Empty);
        _loadingHandler.ReloadLevel().Forget();
    }

    public void OpenSettings() => _uiController.Open(UIType.SettingsMenu, null);

    public void OpenAchievements() => _uiController.Open(UIType.Achievements, null);

    public void Quit() => _uiController.Open(UIType.QuitConfirmation, null);

    protected override void OnStartOpening() => CanQuit = _generalProgressHolder.Data.IsTutorialPassed;

    protected override void OnOpened() => _appTime.TimeScale.Value = 0f;

    protected override void OnClosed()
    {
        _appTime.TimeScale.Value = 1f;
        base.OnClosed();
    }
}
