/*
 * Layer presenters announce themselves here after init, which replays opens waiting for them.
 */
using Tolvek.Data;

namespace Tolvek.Utils;

public interface IControlledUiLayersRegister
{
    void RegisterLayerPresenter(UILayer type, IUILayerPresenter layerPresenter);
}
