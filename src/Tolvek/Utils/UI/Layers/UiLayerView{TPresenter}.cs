using Tolvek.Data;
using Tolvek.Engine.Content;

namespace Tolvek.Utils;

/// <summary>The component on a layer object of the screen scene; its concrete kind sets the layer's policy.</summary>
public abstract class UiLayerView<TPresenter> : View<TPresenter, UILayerPresenter.Setup>
    where TPresenter : UILayerPresenter
{
    [Designer]
    private UILayer _uiLayer;

    public UILayer UILayer
    {
        get => _uiLayer;
        set => _uiLayer = value;
    }

    protected override UILayerPresenter.Setup GetSetup() => new(Transform, _uiLayer);
}
