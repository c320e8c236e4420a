using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Writes each frame whether the hero is reachable within the zone into the creature's detection holder.</summary>
public sealed class DetectPlayerAbilitySetupPresenter
    : ReachPlayerWithinDetectionZonePresenter<ReachPlayerWithinDetectionZonePresenter.Setup>
{
    private readonly IDetectTargetHolder _detectTargetHolder;

    public DetectPlayerAbilitySetupPresenter(IMessageBus messageBus, IModifiersHolder modifiersHolder,
        IDetectTargetHolder detectTargetHolder)
        : base(messageBus, modifiersHolder)
    {
        _detectTargetHolder = detectTargetHolder ?? throw new ArgumentNullException(nameof(detectTargetHolder));
    }

    /// <summary>Every assignment notifies; while the hero is invulnerable the value keeps what it had.</summary>
    public void Tick()
    {
        if (ModifiersHolder.IsInvulnerable || !IsInited)
            return;
        _detectTargetHolder.IsTargetDetected.Value = IsPlayerBecomeReachable;
    }
}
