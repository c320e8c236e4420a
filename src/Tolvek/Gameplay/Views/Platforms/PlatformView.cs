/*
 * Passes the group and start flag to the presenter and, in each fixed step, copies its IsVisible
 * to the body's DetectCollisions, so an invisible platform stops colliding.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A platform object's base: its group and start flag, and its body's collisions switched with its visibility.</summary>
public sealed class PlatformView : View<PlatformPresenter, PlatformPresenter.Setup>
{
    [Designer] private bool _isPlayOnStart = true;
    [Designer] private string _triggerGroupId = "";
    [Designer] private RigidBody? _rigidbody;

    public string TriggerGroupId => _triggerGroupId;

    public bool IsPlayOnStart => _isPlayOnStart;

    protected override void OnStart()
    {
        base.OnStart();
        // A body named by the designer wins over the object's own; with neither, the fixed step
        // does nothing.
        _rigidbody ??= SceneObject.GetComponent<RigidBody>();
    }

    protected override void FixedStep()
    {
        if (Presenter is { } presenter && _rigidbody is { } body)
            body.DetectCollisions = presenter.IsVisible;
    }

    protected override PlatformPresenter.Setup GetSetup() => new()
    {
        TriggerGroupId = _triggerGroupId ?? "",
        IsPlayOnStart = _isPlayOnStart,
    };
}
