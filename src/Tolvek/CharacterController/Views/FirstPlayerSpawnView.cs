using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The level object that makes the hero when the start point appears.</summary>
public sealed class FirstPlayerSpawnView : View<FirstPlayerSpawnPresenter>
{
    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
            presenter.SceneAnchor = Transform;
        return Task.CompletedTask;
    }
}
