using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A scene button's click target that selects the next language.</summary>
public sealed class LocaleButtonView : View<LocaleButtonPresenter>
{
    /// <summary>For a button's click event in the scene.</summary>
    public void OnClick() => Presenter?.SelectNextLocale();
}
