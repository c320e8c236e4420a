using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;

namespace Tolvek.Gameplay;

/// <summary>The fear zone; its own collider is the surface the hero flees from.</summary>
public sealed class FearTriggerView : TriggerOnPlayerView<FearTriggerPresenter, FearTriggerPresenter.Setup>
{
    [Designer]
    private float _fearTime = 2f;

    protected override FearTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.Collider = SceneObject.GetComponent<Collider>();
        setup.FearTime = TriggerZoneColliders.NotNegative(this, _fearTime, "fear time");
        return setup;
    }
}
