/*
 * Lets the controller drive a layer; AddView must come before Open, which otherwise only logs an
 * error.
 */
using Tolvek.Data;

namespace Tolvek.Utils;

public interface IUILayerPresenter
{
    void AddView(IControlledUIView view, IControlledUIPresenter presenter);

    void Open(UIType uiType, IUIData? uiData);

    void Close(UIType uiType);

    void Close();

    bool IsOpened(UIType uiType);
}
