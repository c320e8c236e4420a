using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The detection zone's trigger: hands every collider that enters or leaves it to the presenter.</summary>
public sealed class DetectionZoneView : View<DetectionZonePresenter>, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (Presenter is { } presenter && other is { IsDestroyed: false })
            presenter.EnterZone(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (Presenter is { } presenter && other is { IsDestroyed: false })
            presenter.ExitZone(other);
    }
}
