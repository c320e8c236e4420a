using Tolvek.Engine.Reactive;
using Tolvek.Engine.Rendering;

namespace Tolvek.Data;

/// <summary>The screen camera and the observable main camera.</summary>
public interface ICameraData
{
    Camera? UICamera { get; set; }

    IReadOnlyReactiveValue<Camera?> MainCamera { get; }

    void SetMainCamera(Camera camera);

    void SetMainCameraEnabled(bool isEnabled);
}
