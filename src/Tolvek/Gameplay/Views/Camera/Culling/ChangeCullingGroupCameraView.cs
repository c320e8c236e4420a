/*
 * Hands the camera on its object to the presenter and takes it back when disabled. The presenter
 * and the enabling may come in either order, so both PresenterAttached and OnEnabled try Change.
 */
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>On a camera's object: while enabled, its camera does the visibility culling.</summary>
public sealed class ChangeCullingGroupCameraView : View<ChangeCullingGroupCameraPresenter>
{
    private bool _changed;

    protected override Task PresenterAttached()
    {
        if (IsActiveAndEnabled)
            Change();
        return Task.CompletedTask;
    }

    protected override void OnEnabled()
    {
        if (Presenter is not null)
            Change();
    }

    protected override void OnDisabled()
    {
        // Without a successful Change there is nothing to reset, so another view's camera stays.
        if (!_changed || Presenter is not { } presenter)
            return;
        _changed = false;
        presenter.ResetCamera();
    }

    private void Change()
    {
        if (GetComponent<Camera>() is not { } camera || Presenter is not { } presenter)
            return;
        _changed = true;
        presenter.ChangeCamera(camera);
    }
}
