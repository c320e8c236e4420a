using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The view of <see cref="NotEnoughGemsPopupPresenter"/>; the screen view base does all it needs.</summary>
public sealed class NotEnoughGemsPopupView : UIView<NotEnoughGemsPopupPresenter>
{
}
