using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Asks the camera on its object for a depth texture when enabled.</summary>
public sealed class ChangeCameraDepthTextureModeComponent : SceneComponent
{
    protected override void OnEnabled()
    {
        if (GetComponent<Camera>() is { } camera)
            camera.DepthTextureRequested = true;
    }
}
