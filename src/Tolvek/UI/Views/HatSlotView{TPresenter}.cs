using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A hat slot view whose presenter takes no setup.</summary>
public abstract class HatSlotView<TPresenter> : HatSlotView<TPresenter, PresenterSetup.Empty>
    where TPresenter : HatSlotPresenter<PresenterSetup.Empty>
{
    protected override PresenterSetup.Empty GetSetup() => PresenterSetup.Empty.Instance;
}
