using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Turns its object parallel to the main camera's view after all per-frame work.</summary>
public sealed class AlwaysLookToCameraView : View<AlwaysLookToCameraPresenter, AlwaysLookToCameraPresenter.Setup>
{
    protected override AlwaysLookToCameraPresenter.Setup GetSetup() => new() { Transform = Transform };

    protected override void LateStep() => Presenter?.LateTick();
}
