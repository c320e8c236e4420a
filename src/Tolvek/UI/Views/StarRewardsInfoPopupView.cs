using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The view of <see cref="StarRewardsInfoPopupPresenter"/>; the screen view base does all it needs.</summary>
public sealed class StarRewardsInfoPopupView : UIView<StarRewardsInfoPopupPresenter>
{
}
