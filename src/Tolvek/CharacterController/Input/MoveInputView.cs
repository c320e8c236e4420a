using System.Numerics;
using Tolvek.Engine.Input;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;

namespace Tolvek.CharacterController;

/// <summary>
/// Scene end of the move stick: the stick as a unit (or zero) direction on the ground, turned by the main
/// camera's yaw at the moment the value arrives.
/// </summary>
public sealed class MoveInputView : BaseInputView<MoveInputPresenter>
{
    private Camera? _camera;

    protected override void SetValue(InputActionContext context)
    {
        if (Presenter is not { } presenter)
            return;
        if (_camera is null || _camera.IsDestroyed)
        {
            presenter.Value = Vector3.Zero;
            return;
        }

        var stick = context.ReadVector2();
        var length = stick.Length();
        var s = length > Vectors.NormalizeEpsilon ? stick / length : Vector2.Zero;
        var yaw = Rotations.ToEuler(_camera.Transform.Rotation).Y;
        presenter.Value = Vector3.Transform(new Vector3(s.X, 0f, s.Y), Rotations.AngleAxis(yaw, Vector3.UnitY));
    }

    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
        {
            var subscription = presenter.MainCamera.Subscribe(camera => _camera = camera);
            DestroyCancellationToken.Register(subscription.Dispose);
        }

        var attached = base.PresenterAttached();
        // A stick held through the level change moves the new hero at once, not only once it changes.
        if (SceneObject.GetComponent<InputActionEvent>() is { } input && input.TryGetInProgress(out var held))
            ProcessInputAction(held);
        return attached;
    }
}
