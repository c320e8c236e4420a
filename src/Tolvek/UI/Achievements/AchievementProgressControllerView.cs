/*
 * Refreshes the row of stage counters whenever the presenter's ChangedAchievementId reports a
 * change. PresenterAttached prepares the create and update delegates and subscribes; OnChanged
 * then passes them, with the _views list, to ObjectsUpdaterUtils, asking for one counter per entry
 * in AchievementIds. The reported id itself is not used, as the update covers the whole list.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The stage counters' overlay: one counter per achievement with recent stages, reused.</summary>
public sealed class AchievementProgressControllerView : View<AchievementProgressControllerPresenter, AchievementProgressControllerPresenter.Setup>
{
    [Designer]
    private Transform? _parent;
    [Designer]
    private float _shownDelay = 4f;
    private readonly List<AchievementProgressNotificationView> _views = new();
    private Func<AchievementProgressNotificationView>? _create;
    private Action<AchievementProgressNotificationView, int>? _update;

    public IReadOnlyList<AchievementProgressNotificationView> Counters => _views;

    protected override AchievementProgressControllerPresenter.Setup GetSetup() => new(_shownDelay);

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        _create = () => presenter.Factory.Create();
        _update = (counter, i) =>
        {
            var id = presenter.AchievementIds[i];
            counter.SetData(id, presenter.GetAchievementCount(id));
        };
        // Subscribe after both delegates are set, as OnChanged passes them on unchecked.
        var subscription = presenter.ChangedAchievementId.Subscribe(OnChanged, withCurrent: false);
        // Ties the subscription to the view's life, so a change after destruction does not reach
        // it.
        DestroyCancellationToken.Register(subscription.Dispose);
    }

    private void OnChanged(AchievementId id) =>
        ObjectsUpdaterUtils.UpdateSceneObjects(Presenter!.AchievementIds.Count, _views, _create!, _parent ?? Transform, _update!);
}
