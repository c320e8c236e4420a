using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Reacts to interactions with a named interaction zone: releases the hero and, when once-only, switches the zone off.</summary>
public sealed class SimpleInteractionPresenter : CommunicativePresenter<SimpleInteractionPresenter.Setup>
{
    private readonly IPresentersCollector _presentersCollector;
    private readonly IInteractionsHolder _interactionsHolder;
    private InteractionActivationTriggerPresenter? _interactionActivator;

    public SimpleInteractionPresenter(IMessageBus messageBus, IPresentersCollector presentersCollector,
        IInteractionsHolder interactionsHolder)
        : base(messageBus)
    {
        _presentersCollector = presentersCollector;
        _interactionsHolder = interactionsHolder;
    }

    public bool IsReady => IsInited;

    protected override void AfterInit()
    {
        var guid = SetupData!.InteractionActivatorGuid;
        try
        {
            _interactionActivator = _presentersCollector.Get<InteractionActivationTriggerPresenter>(guid);
        }
        catch (Exception)
        {
            _interactionActivator = null;
        }

        if (_interactionActivator is null)
        {
            Engine.Logging.Log.Error($"Simple interaction '{SetupData.ViewPath}': no interaction zone registered under {guid}; it does nothing");
            return;
        }

        // Ends with the view, so interactions after it is gone reach no dead presenter.
        _interactionsHolder.SubscribeOnInteraction(guid, OnInteracted).WithUnsubscribeIn(this);
        base.AfterInit();
    }

    public Task OnInteracted()
    {
        Publish<ReleasePlayerInteractionMessage>();
        FinishInteraction(false);
        return Task.CompletedTask;
    }

    public void FinishInteraction(bool isForce)
    {
        if (_interactionActivator is not null && (SetupData?.IsOnce == true || isForce))
            _interactionActivator.SetEnable(false);
    }

    /// <summary>Enables the zone once this presenter is initialised, checking every per-frame step.</summary>
    public async Task ActivateInteraction()
    {
        while (!IsInited)
            await GameTask.NextFrame(DestroyCancellationToken);
        _interactionActivator?.SetEnable(true);
    }

    public sealed class Setup : PresenterSetup
    {
        public bool IsOnce { get; set; }

        public Guid InteractionActivatorGuid { get; set; }

        /// <summary>The view's path, for set-up errors.</summary>
        public string ViewPath { get; set; } = "";
    }
}
