/*
 * Turns notifications of the inherited trigger state into bus messages, from initialisation until
 * the view is destroyed.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A hat switch that starts its platform groups: one <see cref="PlatformTriggerMessage"/> per hit.</summary>
public sealed class PlatformTriggeredByHatRootPresenter : BaseTriggeredByHatPresenter
{
    public PlatformTriggeredByHatRootPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        ViewDestroyed += OnDestroyedView;
    }

    public string[] PlatformGroupIds { get; set; } = [];

    protected override void AfterInit()
    {
        base.AfterInit();
        // Skipping the current value keeps the initial false from starting platforms; the group
        // ids are read at each hit.
        IsTriggered.Subscribe(_ => Publish(new PlatformTriggerMessage(PlatformGroupIds)), DestroyCancellationToken, withCurrent: false);
    }

    private void OnDestroyedView() => ViewDestroyed -= OnDestroyedView;
}
