using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Offers an interaction while the hero is inside; each interaction toggles <see cref="IsActive"/>.
/// Found by others through the presenter registry under the Guid of its view.
/// </summary>
public sealed class InteractionActivationTriggerPresenter : TriggerPresenter<InteractionActivationTriggerPresenter.Setup>
{
    private readonly IInteractionsHolder _interactionsHolder;
    private bool _isEnable = true;
    private readonly ReactiveValue<bool> _isActive = new(false);

    public InteractionActivationTriggerPresenter(IMessageBus messageBus, IInteractionsHolder interactionsHolder,
        IPresentersCollector presentersCollector)
        : base(messageBus)
    {
        _interactionsHolder = interactionsHolder;
        presentersCollector.Add(this);
    }

    /// <summary>Every assignment notifies, also of an unchanged value.</summary>
    public IReadOnlyReactiveValue<bool> IsActive => _isActive;

    public bool IsEnable => _isEnable;

    protected override void AfterInit()
    {
        _interactionsHolder.SubscribeOnInteraction(Guid, OnPlayerInteractWithObject).WithUnsubscribeIn(this);
        base.AfterInit();
    }

    protected override void OnZoneEnter(Collider? collider)
    {
        if (_isEnable)
            _interactionsHolder.EnterInteraction(Guid, SetupData!.Transform!, SetupData.InteractionType);
    }

    protected override void OnZoneExit() => _interactionsHolder.ExitInteraction(Guid);

    /// <summary>Disabling takes the interaction away at once; enabling again waits for the hero's next entry.</summary>
    public void SetEnable(bool value)
    {
        if (_isEnable && !value)
            OnZoneExit();
        _isEnable = value;
    }

    public Task OnPlayerInteractWithObject()
    {
        _isActive.Value = !_isActive.Value;
        return Task.CompletedTask;
    }

    /// <summary>Assigns false one per-frame step later.</summary>
    public async Task SetInactive()
    {
        await GameTask.NextFrame();
        _isActive.Value = false;
    }

    public override void RefreshTriggeredState()
    {
        Publish(new InteractionActivationTriggerRefreshed(Guid));
        base.RefreshTriggeredState();
    }

    public sealed class Setup : TriggerPresenter.Setup
    {
        public Transform? Transform { get; set; }

        public InteractionType InteractionType { get; set; }
    }
}
