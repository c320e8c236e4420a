using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Listens to every collider entering its own trigger; a look-around marker hands over its duration.</summary>
public sealed class LookAroundAbilitySetupView : View<LookAroundAbilitySetupPresenter>, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (Presenter is { } presenter && other is { IsDestroyed: false }
            && other.SceneObject.GetComponent<LookAroundComponent>() is { } marker)
            presenter.TriggeredWithLookAround(marker.Duration);
    }

    public void OnTriggerExit(Collider other)
    {
    }

    public void OnTriggerStay(Collider other)
    {
    }
}
