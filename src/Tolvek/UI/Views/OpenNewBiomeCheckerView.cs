using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The new-biome check for scene data: a scene event, a button or an animation calls <see cref="Check"/>.</summary>
public sealed class OpenNewBiomeCheckerView : View<OpenNewBiomeCheckerPresenter>
{
    public void Check() => Presenter?.Check();

}
