using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>A main hat's button in the hat list; a pointer going down on it tries the hat on.</summary>
public sealed class SelectHatButtonView : HatSlotView<SelectHatButtonPresenter, SelectHatButtonPresenter.Setup>, IPointerDownHandler
{
    [Designer]
    private HatType _hat;

    public HatType Hat => _hat;

    public void OnPointerDown(PointerEventData eventData) => Presenter?.SelectHat(_hat);

    protected override SelectHatButtonPresenter.Setup GetSetup() => new(_hat, GetComponent<RectTransform>());
}
