/*
 * Gives the shake data to the presenter and ends the shake when the zone goes away.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>The shake zone; disabling or destroying it while it shakes stops the shake.</summary>
public sealed class ShakeCameraTriggerView : TriggerOnPlayerView<ShakeCameraTriggerPresenter, ShakeCameraTriggerPresenter.Setup>
{
    [Designer]
    private CameraShakeData _shakeData;

    protected override ShakeCameraTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.Data = _shakeData;
        return setup;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Presenter?.StopShaking();
    }

    protected override void OnObjectDestroyed()
    {
        // An object already inactive in the hierarchy is skipped here; the stop in OnDisabled
        // covers the moment of disabling.
        if (SceneObject.ActiveInHierarchy)
            Presenter?.StopShaking();
        base.OnObjectDestroyed();
    }
}
