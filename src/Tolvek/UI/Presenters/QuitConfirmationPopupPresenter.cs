/*
 * Carries out the confirmed exit from a level. Quit first puts the run's state back, with time
 * scale, collected currency, carried item and player reset in turn, then starts loading the hub,
 * and last closes this popup and the primary layer.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Asks before leaving a level for the hub; yes drops the run's pickups and the carried item, then loads the hub.</summary>
public sealed class QuitConfirmationPopupPresenter : UIPresenter
{
    private readonly IInventory _inventory;
    private readonly IUiController _uiController;
    private readonly ILostDraggedItemHolder _lostDraggedItemHolder;
    private readonly ILoadingHandler _loadingHandler;
    private readonly IAppTime _appTime;

    public QuitConfirmationPopupPresenter(IMessageBus messageBus, IInventory inventory, IUiController uiController,
        ILostDraggedItemHolder lostDraggedItemHolder, ILoadingHandler loadingHandler, IAppTime appTime)
        : base(messageBus)
    {
        _inventory = inventory;
        _uiController = uiController;
        _lostDraggedItemHolder = lostDraggedItemHolder;
        _loadingHandler = loadingHandler;
        _appTime = appTime;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.QuitConfirmation;

    public void Quit()
    {
        // Whatever the time scale was, it is back to normal speed before the hub starts loading.
        _appTime.TimeScale.Value = 1f;
        _inventory.ResetCollectedCurrency();
        _lostDraggedItemHolder.DestroyItem(Guid.Empty);
        Publish(new ResetPlayerMessage());
        // The load is started but not awaited, so the closing calls below do not wait for it to
        // finish.
        _loadingHandler.LoadHub().Forget();
        Close();
        _uiController.Close(UILayer.Primary);
    }
}
