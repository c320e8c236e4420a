using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The blackout screen; its designer delay is the time it stays after a catch or a death.</summary>
public sealed class ScreenBlackoutView : UIView<ScreenBlackoutPresenter, ScreenBlackoutPresenter.Setup>
{
    [Designer]
    private float _deactivationDelay = 1.5f;

    protected override ScreenBlackoutPresenter.Setup GetSetup() => new(_deactivationDelay);
}
