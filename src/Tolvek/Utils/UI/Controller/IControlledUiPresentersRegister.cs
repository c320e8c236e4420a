/*
 * Screen presenters announce themselves here on injection, so the controller can find their layer.
 */
namespace Tolvek.Utils;

public interface IControlledUiPresentersRegister
{
    void RegisterControlledPresenter(UIType type, IControlledUIPresenter presenter);
}
