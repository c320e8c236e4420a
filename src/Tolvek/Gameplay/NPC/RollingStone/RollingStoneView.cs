using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The stone's body: each collision it hears goes to the presenter with the other object's tag.</summary>
public sealed class RollingStoneView : View<RollingStonePresenter, RollingStonePresenter.Setup>, ICollisionHandler
{
    [Designer] private MovingOnPathView? _movingOnPathView;

    public void OnCollisionEnter(Collision collision)
    {
        if (!IsDestroyed)
            Presenter?.OnCollided(collision.Other.SceneObject.Tag);
    }

    public void OnCollisionExit(Collision collision)
    {
    }

    protected override RollingStonePresenter.Setup GetSetup() => new()
    {
        MovingOnPathGuid = _movingOnPathView?.Guid ?? Guid.Empty,
        ObjectName = Transform.GetPath(),
    };
}
