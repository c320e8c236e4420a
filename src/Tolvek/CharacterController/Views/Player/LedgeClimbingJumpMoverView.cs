using Tolvek.Engine.Content;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The ledge-climb mover's object: names the path follower of its climb curve and drives the presenter's fixed step.</summary>
public sealed class LedgeClimbingJumpMoverView : View<LedgeClimbingJumpMoverPresenter, LedgeClimbingJumpMoverPresenter.Setup>
{
    [Designer] private MovingOnPathView? _movingOnPath;

    protected override LedgeClimbingJumpMoverPresenter.Setup GetSetup() => new()
    {
        MovingOnPathGuid = _movingOnPath?.Guid ?? Guid.Empty,
        Transform = Transform,
    };

    protected override void FixedStep() => Presenter?.FixedStep();
}
