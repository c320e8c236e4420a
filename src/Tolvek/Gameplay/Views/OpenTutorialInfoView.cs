using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Opens the tutorial information screen of the current level when a scene event calls <see cref="Open"/>.</summary>
public sealed class OpenTutorialInfoView : View<OpenTutorialInfoPresenter, OpenUIPresenter.Setup>
{
    public void Open() => Presenter?.Open();

    protected override OpenUIPresenter.Setup GetSetup() => new() { UIType = UIType.TutorialInfo };
}
