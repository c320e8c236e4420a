using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Marks the level's main parent object and hands its transform to its presenter.</summary>
public sealed class PlayerMainParentObjectView : View<PlayerMainParentObjectPresenter>
{
    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
            presenter.Transform = Transform;
        return Task.CompletedTask;
    }
}
