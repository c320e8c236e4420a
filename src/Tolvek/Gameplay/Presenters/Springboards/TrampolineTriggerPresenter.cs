using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>A trampoline: while the hero is inside, the trampoline holder is triggered with its launch speed and angle.</summary>
public sealed class TrampolineTriggerPresenter : TriggerPresenter<TrampolineTriggerPresenter.Setup>
{
    private readonly ITrampolineHolder _trampolineHolder;

    public TrampolineTriggerPresenter(IMessageBus messageBus, ITrampolineHolder trampolineHolder)
        : base(messageBus) =>
        _trampolineHolder = trampolineHolder;

    protected override void OnZoneEnter(Collider? collider)
    {
        _trampolineHolder.IsTriggered = true;
        _trampolineHolder.Speed = SetupData!.Speed;
        _trampolineHolder.Angle = SetupData.Angle;
    }

    // Speed and angle stay: only the flag says the hero is on the trampoline.
    protected override void OnZoneExit() => _trampolineHolder.IsTriggered = false;

    public sealed class Setup : TriggerPresenter.Setup
    {
        /// <summary>Launch speed, metres per second.</summary>
        public float Speed { get; set; }

        /// <summary>Launch angle above the horizontal, radians.</summary>
        public float Angle { get; set; }
    }
}
