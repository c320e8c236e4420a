using Tolvek.Engine.Content;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>The gear train of a moving platform; its follower is the named one, else the one on its own object.</summary>
public sealed class PlatformGearsRotationView : GearsRotationView<PlatformGearsRotationPresenter, PlatformGearsRotationPresenter.Setup>
{
    [Designer] private MovingOnPathView? _movingOnPathView;

    protected override PlatformGearsRotationPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        _movingOnPathView ??= SceneObject.GetComponent<MovingOnPathView>();
        setup.MovingOnPathGuid = _movingOnPathView?.Guid ?? Guid.Empty;
        setup.ObjectName = Transform.GetPath();
        return setup;
    }
}
