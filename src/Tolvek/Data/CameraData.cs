using Tolvek.Engine.Reactive;
using Tolvek.Engine.Rendering;

namespace Tolvek.Data;

public sealed class CameraData : ICameraData
{
    private readonly ReactiveValue<Camera?> _mainCamera = new(null);

    public Camera? UICamera { get; set; }

    public IReadOnlyReactiveValue<Camera?> MainCamera => _mainCamera;

    /// <summary>The camera renders to the screen from now on and is switched on.</summary>
    public void SetMainCamera(Camera camera)
    {
        camera.TargetTexture = null;
        _mainCamera.Value = camera;
        SetMainCameraEnabled(true);
    }

    /// <summary>Only called after <see cref="SetMainCamera"/>; without a main camera it does nothing.</summary>
    public void SetMainCameraEnabled(bool isEnabled)
    {
        if (_mainCamera.Value is { } camera)
            camera.Enabled = isEnabled;
    }
}
