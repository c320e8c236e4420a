using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The guard's landing shake: its data, the distance to the hero within which it shakes, and its delay.</summary>
public sealed class BossGuardCameraShakeView : View<BossGuardCameraShakePresenter, BossGuardCameraShakePresenter.Setup>
{
    [Designer]
    private CameraShakeData _shakeData;

    [Designer]
    private float _shakeDistance;

    [Designer]
    private float _shakeDelay;

    protected override BossGuardCameraShakePresenter.Setup GetSetup() => new()
    {
        Transform = SceneObject.Transform,
        Data = _shakeData,
        ShakeDistance = _shakeDistance,
        ShakeDelay = _shakeDelay,
    };
}
