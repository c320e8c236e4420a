/*
 * Redraws the icon and name whenever the presenter's achievement id changes, reading both from the
 * presenter and not from the id passed in.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>The completed achievement's icon (completed look) and name.</summary>
public sealed class AchievementNotificationView : NotificationView<AchievementNotificationPresenter>
{
    [Designer]
    private AchievementIconComponent? _iconComponent;
    [Designer]
    private TextLabel? _name;

    public TextLabel? NameLabel => _name;

    public AchievementIconComponent? IconComponent => _iconComponent;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        // The current id is not replayed, so the starting None is not drawn; the id has to be set
        // after this point to appear. The subscription ends with the view.
        var subscription = Presenter!.Id.Subscribe(OnIdChanged, withCurrent: false);
        DestroyCancellationToken.Register(subscription.Dispose);
    }

    private void OnIdChanged(AchievementId id)
    {
        var presenter = Presenter!;
        _iconComponent?.SetData(presenter.Achievement, true);
        if (_name is not null)
            _name.Text = presenter.AchievementName;
    }
}
