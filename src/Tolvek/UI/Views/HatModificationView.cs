using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A slot of the variants row: shown while its presenter is active; a pointer going down on it tries its hat on.</summary>
public sealed class HatModificationView : HatSlotView<HatModificationPresenter, HatModificationPresenter.Setup>, IPointerDownHandler
{
    [Designer]
    private int _slotIndex;

    public int SlotIndex => _slotIndex;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Presenter is { } presenter && presenter.AssignedHat != HatType.None)
            presenter.SelectHat(presenter.AssignedHat);
    }

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        Presenter!.IsActive.Subscribe(isActive => SceneObject.SetActive(isActive), DestroyCancellationToken, withCurrent: false);
    }

    protected override HatModificationPresenter.Setup GetSetup() => new(_slotIndex);
}
