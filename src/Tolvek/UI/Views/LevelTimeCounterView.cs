using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The level timer against the trophy times: laid out each time it is shown, updated every frame.</summary>
public sealed class LevelTimeCounterView : View<LevelTimeCounterPresenter>
{
    [Designer]
    private CurrentTimeComponent? _currentTimeComponent;

    protected override Task PresenterAttached()
    {
        // Enabled before the presenter came: lay out now.
        if (SceneObject.ActiveInHierarchy)
            Layout();
        return Task.CompletedTask;
    }

    protected override void OnEnabled() => Layout();

    protected override void FrameStep()
    {
        if (Presenter is { } presenter)
            _currentTimeComponent?.UpdateTime(presenter.LevelTime);
    }

    private void Layout()
    {
        if (Presenter is { } presenter)
            _currentTimeComponent?.SetData(presenter.TrophyTimes, 0f);
    }
}
