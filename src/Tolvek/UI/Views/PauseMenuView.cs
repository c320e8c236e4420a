using Tolvek.Utils;

namespace Tolvek.UI;

public sealed class PauseMenuView : UIView<PauseMenuPresenter>
{
}
