/*
 * Registers the camera on its object with the presenter at start, then follows the presenter's
 * IsActive by switching that camera on and off. The subscription lasts until the object is
 * destroyed.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>On the main camera's object: makes the camera the game's main camera and switches it as asked.</summary>
public sealed class MainCameraNotificationView : View<MainCameraNotificationPresenter>
{
    private Camera? _camera;
    private IDisposable? _subscription;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null)
        {
            Log.Error($"Main camera notification on '{SceneObject.Name}': its object has no camera");
            return;
        }

        if (Presenter is not { } presenter)
        {
            Log.Error($"Main camera notification on '{SceneObject.Name}': no presenter; the camera is not registered");
            return;
        }

        _camera.DepthTextureRequested = true;
        presenter.CameraAppeared(_camera);
        // The current value is skipped, so the camera keeps the enabled state it has until
        // IsActive is next assigned.
        _subscription = presenter.IsActive.Subscribe(ActiveChanged, withCurrent: false);
    }

    private void ActiveChanged(bool isActive)
    {
        // The signal can still arrive after the camera is destroyed, while this view is
        // subscribed.
        if (_camera is null || _camera.IsDestroyed)
            return;
        _camera.Enabled = isActive;
        if (isActive)
            _camera.DepthTextureRequested = true;
    }

    protected override void OnObjectDestroyed()
    {
        _subscription?.Dispose();
        _subscription = null;
        base.OnObjectDestroyed();
    }
}
