using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The camera follow point on the hero's template. It leaves the hero's hierarchy when it starts, so that the
/// hero's movement does not carry it, moves every fixed step and goes when the hero goes.
/// </summary>
public sealed class CharacterCameraPointView : View<CharacterCameraPointPresenter, CharacterCameraPointPresenter.Setup>
{
    [Designer]
    private float _dampingSpeed = 1f;

    [Designer]
    private float _dampingMaxLength = 1f;

    [Designer]
    private float _followSpeed = 10f;

    [Designer]
    private Vector2 _cameraViewPortBorders = new(0.3f, 0.9f);

    private Engine.Scenes.SceneObject? _owner;

    protected override CharacterCameraPointPresenter.Setup GetSetup() => new()
    {
        Transform = Transform,
        DampingSpeed = _dampingSpeed,
        DampingMaxLength = _dampingMaxLength,
        FollowInAirSpeed = _followSpeed,
        CameraViewportBorders = _cameraViewPortBorders,
    };

    protected override void OnStart()
    {
        if (Transform.Parent is not { } parent)
            return;
        _owner = parent.SceneObject;
        Transform.SetParent(null, true);
    }

    protected override void FixedStep()
    {
        if (_owner is { IsDestroyed: true })
        {
            SceneObject.Destroy();
            return;
        }

        if (Presenter is not { } presenter)
            return;
        var deltaTime = Engine.EngineRuntime.Current?.Time.FixedDeltaTime ?? 0f;
        Transform.Position = presenter.GetCorrectedPosition(deltaTime);
    }
}
