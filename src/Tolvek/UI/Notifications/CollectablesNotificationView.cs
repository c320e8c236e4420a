using Tolvek.Data;
using Tolvek.Engine.Content;

namespace Tolvek.UI;

/// <summary>The collectable's slots of the running level: filled as last shown, then with the new pickups once opened.</summary>
public sealed class CollectablesNotificationView : NotificationView<CollectablesNotificationPresenter>
{
    [Designer]
    private CollectableSlotsComponent? _collectableSlotsComponent;

    public CollectableSlotsComponent? Slots => _collectableSlotsComponent;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var subscription = Presenter!.CurrentCurrencyId.Subscribe(OnCurrencyChanged, withCurrent: false);
        DestroyCancellationToken.Register(subscription.Dispose);
    }

    private void OnCurrencyChanged(CollectableId id)
    {
        if (_collectableSlotsComponent is null)
            return;
        _collectableSlotsComponent.SetCurrencyId(id);
        // As last shown: nothing pops here, only the pickups new since then at the opening.
        _collectableSlotsComponent.SetData(Presenter!.MaxCount, Presenter.LastIndexes, animate: false);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        _collectableSlotsComponent?.SetData(Presenter!.MaxCount, Presenter.Indexes);
    }
}
