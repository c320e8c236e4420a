using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// The creature's chase setup on its chase trigger: ticks every frame; <see cref="TriggeredByHat"/> (bound in
/// scene data to the hat hitting the creature) makes the hero reachable as if he had entered the trigger.
/// </summary>
public sealed class ChaseAbilitySetupView : ReachPlayerWithinDetectionZoneView<ChaseAbilitySetupPresenter, ChaseAbilitySetupPresenter.Setup>
{
    [Designer]
    private bool _isChasingFatal;

    [Designer]
    private bool _canSeeThroughWalls;

    [Designer]
    private Transform? _eyes;

    public void TriggeredByHat() => Presenter?.PlayerBecomeReachable();

    protected override void FrameStep() => Presenter?.Tick();

    protected override ChaseAbilitySetupPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.IsChasingFatal = _isChasingFatal;
        setup.CanSeeThroughWalls = _canSeeThroughWalls;
        if (_eyes is null)
            Log.Warning($"Chase setup '{Transform.GetPath()}' has no eyes; the creature's origin starts its eye ray");
        setup.Eyes = _eyes;
        return setup;
    }
}
