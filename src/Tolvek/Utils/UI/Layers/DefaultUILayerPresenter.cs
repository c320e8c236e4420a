using Tolvek.Data;

namespace Tolvek.Utils;

/// <summary>Any number of different screens at once; a second open of an open screen is dropped.</summary>
public sealed class DefaultUILayerPresenter : UILayerPresenter
{
    public DefaultUILayerPresenter(IControlledUiLayersRegister layerRegister)
        : base(layerRegister)
    {
    }

    protected override bool CanOpen(UIType uiType) => !IsInOpenSet(uiType);

    protected override void OnOpenRefusal(UIType uiType, IUIData? uiData)
    {
    }

    protected override void OnClosed(UIType uiType)
    {
    }
}
