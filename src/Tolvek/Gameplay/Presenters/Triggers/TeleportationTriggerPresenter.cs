using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>A teleport pad: each entry that fires sends the hero to the pad's point after its delay.</summary>
public sealed class TeleportationTriggerPresenter : TriggerPresenter<TeleportationTriggerPresenter.Setup>
{
    private readonly ReactiveValue<bool> _isTeleported = new(false);

    public TeleportationTriggerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    /// <summary>Assigned true on every teleport the pad starts (a signal: it notifies each time).</summary>
    public IReadOnlyReactiveValue<bool> IsTeleported => _isTeleported;

    protected override void OnZoneEnter(Collider? collider)
    {
        if (SetupData!.TeleportationPoint is not { } point)
            return;
        // The view switches the pad's collider off inside this assignment, before the message goes out.
        _isTeleported.Value = true;
        // The next entry fires without an exit in between.
        ClearEnteredState();
        Publish(new TeleportationMessage(point.Position, SetupData.Delay));
    }

    public sealed class Setup : TriggerPresenter.Setup
    {
        public Transform? TeleportationPoint { get; set; }

        /// <summary>Seconds before the hero appears at the point.</summary>
        public float Delay { get; set; }
    }
}
