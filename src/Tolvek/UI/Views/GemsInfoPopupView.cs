using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The view of <see cref="GemsInfoPopupPresenter"/>; the screen view base does all it needs.</summary>
public sealed class GemsInfoPopupView : UIView<GemsInfoPopupPresenter>
{
}
