using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Opens its screen when a scene event calls <see cref="Open"/>.</summary>
public sealed class OpenUIView : View<OpenUIPresenter, OpenUIPresenter.Setup>
{
    [Designer]
    private UIType _uiType;

    public void Open() => Presenter?.Open();

    protected override OpenUIPresenter.Setup GetSetup() => new() { UIType = _uiType };
}
