using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A notice's view; the designer sets how long it stays shown.</summary>
public abstract class NotificationView<TPresenter> : UIView<TPresenter, NotificationPresenter.Setup>
    where TPresenter : NotificationPresenter
{
    [Designer]
    private float _showDelay = 3f;

    protected override NotificationPresenter.Setup GetSetup() => new(_showDelay);
}
